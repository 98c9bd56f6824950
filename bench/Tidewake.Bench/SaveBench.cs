using System.Diagnostics;
using System.Numerics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Bench;

/// <summary>
/// Saving and loading a big world: a new game's island with world items added up to a total (5,778 by
/// default: the island's 778 and 5,000 more) and a full inventory of worn tools and stacks, saved to a
/// store on disk and loaded again into a fresh game scene. The first save is the first of the process,
/// so it pays for whatever the save path has not yet run. The last line reads
/// <c>saves: items N, save median X ms, first Y ms, worst Z ms, load median W ms</c>.
/// </summary>
public static class SaveBench
{
    private const int DefaultItems = 5778;
    /// <summary>
    /// Odd, like Loads, so that the element at half the count is the true median: index 7 of 15,
    /// index 2 of 5.
    /// </summary>
    private const int Saves = 15;
    private const int Loads = 5;

    public static void Run()
    {
        int wanted = DefaultItems;
        int at = Array.IndexOf(BenchArgs.Current, "--items");
        if (at >= 0 && at + 1 < BenchArgs.Current.Length) wanted = int.Parse(BenchArgs.Current[at + 1], System.Globalization.CultureInfo.InvariantCulture);
        string folder = Path.Combine(Path.GetTempPath(), $"tidewake-savebench-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            var world = Playing(SlotKeyGroups.Open(folder));
            int before = Saved(world);
            AddWorldItems(world, Math.Max(0, wanted - before));
            FillInventory();
            world.Frame(1f / 60f);
            int standing = Saved(world);

            var times = new List<double>();
            for (int i = 0; i < Saves; i++)
            {
                var sw = Stopwatch.StartNew();
                bool ok = GameManager.Instance!.Save();
                sw.Stop();
                if (!ok) throw new InvalidOperationException("the save failed: " + MemoryManager.Instance?.lastProblem);
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            double first = times[0];
            times.Sort();
            // The store's own write (the whole file, forced to the disk) within that.
            var writes = new List<double>();
            for (int i = 0; i < Saves; i++)
            {
                var sw = Stopwatch.StartNew();
                world.Prefs.SetInt("bench-write", i);
                world.Prefs.Save();
                sw.Stop();
                writes.Add(sw.Elapsed.TotalMilliseconds);
            }
            writes.Sort();
            long size = 0;
            foreach (var f in Directory.GetFiles(folder)) size += new FileInfo(f).Length;
            Console.WriteLine($"save: {standing} world items ({standing - before} added), 28 inventory cells: " +
                              $"median {times[times.Count / 2]:F1} ms, worst {times[^1]:F1} ms over {Saves} saves, of which writing the store to disk {writes[writes.Count / 2]:F1} ms; store files {size / 1024.0:F0} KiB in all");

            // An autosave in play: the frame gathers the game and starts the write; a worker does the disk.
            var frame = new List<double>();
            var worker = new List<double>();
            var memory = MemoryManager.Instance!;
            for (int i = 0; i < Saves; i++)
            {
                int done = memory.savesDone;
                var sw = Stopwatch.StartNew();
                if (!memory.Save(background: true)) throw new InvalidOperationException("the autosave failed: " + memory.lastProblem);
                sw.Stop();
                var wait = Stopwatch.StartNew();
                memory.PollBackgroundSave(wait: true);
                wait.Stop();
                if (memory.savesDone != done + 1) throw new InvalidOperationException("the autosave's write failed: " + memory.lastSaveFailure);
                frame.Add(sw.Elapsed.TotalMilliseconds);
                worker.Add(wait.Elapsed.TotalMilliseconds);
            }
            frame.Sort();
            worker.Sort();
            Console.WriteLine($"autosave: in the frame median {frame[frame.Count / 2]:F1} ms, worst {frame[^1]:F1} ms; the write on the worker then took a further median {worker[worker.Count / 2]:F1} ms");

            // Loading: a fresh game scene on the saved store, against the same scene starting a new game.
            var loadMs = new List<double>();
            var newMs = new List<double>();
            for (int i = 0; i < Loads; i++)
            {
                loadMs.Add(FirstFrame(SlotKeyGroups.Open(folder), out int loaded));
                if (loaded < standing) throw new InvalidOperationException($"the load brought back {loaded} of {standing} world items");
                newMs.Add(FirstFrame(PreferenceStore.InMemory(), out _));
            }
            loadMs.Sort();
            newMs.Sort();
            double load = loadMs[Loads / 2], fresh = newMs[Loads / 2];
            Console.WriteLine($"load: scene start with the saved world {load:F1} ms, with a new game {fresh:F1} ms: the load itself about {load - fresh:F1} ms (median of {Loads})");
            // The first save of a process that has just loaded the game, as a player who comes back and saves.
            double firstAfterLoad = FirstSaveInNewProcess(folder);
            Console.WriteLine($"first save of the process: {first:F1} ms in this one (its world objects added after the game came up), {firstAfterLoad:F1} ms in a new process that loaded the game");
            Console.WriteLine($"saves: items {standing}, save median {times[times.Count / 2]:F1} ms, first {firstAfterLoad:F1} ms, worst {times[^1]:F1} ms, load median {load - fresh:F1} ms");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// In a process of its own: loads the game saved in <paramref name="folder"/>, plays half a second,
    /// and times its first save; answers the milliseconds.
    /// </summary>
    private static double FirstSaveInNewProcess(string folder)
    {
        string self = typeof(SaveBench).Assembly.Location;
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(self);
        start.ArgumentList.Add("saves-first");
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("first save: ", StringComparison.Ordinal))
                return double.Parse(line["first save: ".Length..].Replace(" ms", "").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidOperationException("the process that loads and saves once gave no figure: " + output);
    }

    /// <summary>The child's part: load the saved game, let it come up, time one save.</summary>
    public static void RunFirst()
    {
        if (BenchArgs.Current.Length < 2) return;
        var world = Boot(new PreferenceStore(BenchArgs.Current[1], SaveSections.Rule));
        // Half a second of play after the load, as the soonest a player could reach the save.
        var played = Stopwatch.StartNew();
        while (played.Elapsed.TotalSeconds < 0.5) world.Frame(1f / 60f);
        if (!GameManager.Instance!.loadedGame) throw new InvalidOperationException("the saved game did not load");
        var sw = Stopwatch.StartNew();
        bool ok = GameManager.Instance.Save();
        sw.Stop();
        if (!ok) throw new InvalidOperationException("the save failed: " + MemoryManager.Instance?.lastProblem);
        Console.WriteLine($"first save: {sw.Elapsed.TotalMilliseconds.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)} ms");

    }

    /// <summary>The world items a save writes: every object with a record (painted trees have none).</summary>
    private static int Saved(World world)
    {
        int n = 0;
        foreach (var item in world.Registry.FindAll<Item>()) if (item.GetData() != null) n++;
        return n;
    }

    private static World Boot(PreferenceStore store) => GameBoot.CreateWorld(new GameBootOptions
    {
        store = store,
        seed = 7,
        startScene = "Game",
        slot = 0,
    });

    private static World Playing(PreferenceStore store)
    {
        var world = Boot(store);
        world.Frame(1f / 60f);
        world.UI.Click("SkipTutorial");
        // Gives the game up to 3000 frames to start its clock, then returns the world in whatever
        // state it is.
        for (int i = 0; i < 3000 && world.Time.timeScale == 0f; i++) world.Frame(1f / 60f);
        return world;
    }

    /// <summary>Times the first frame of a game scene, in which the saved game (if any) is rebuilt.</summary>
    private static double FirstFrame(PreferenceStore store, out int items)
    {
        var sw = Stopwatch.StartNew();
        var world = Boot(store);
        world.Frame(1f / 60f);
        sw.Stop();
        items = Saved(world);
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Rocks, ores and logs on a grid over the island's middle, each with some of its health gone.</summary>
    private static void AddWorldItems(World world, int count)
    {
        ItemType[] kinds = { ItemType.RES_ROCK, ItemType.RES_ORE_COAL, ItemType.RES_ORE_METAL, ItemType.RES_WOOD };
        // A missing template throws here, before anything is placed.
        var templates = kinds.Select(k => ItemManager.Instance!.GetItemInfo(k)?.worldTemplate
                                          ?? throw new InvalidOperationException($"{k} has no world template")).ToArray();
        var terrain = Terrain.Active(world);
        // The smallest square grid that holds the count: for 5000 the root is 70.7, so the side is
        // 71 and the spacing about 4.2 units.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            // Column is i % side and row is i / side. Item 100 is column 29, row 1, so x is about
            // -27.5 and z about -145.8.
            float x = -150f + 300f * (i % side) / side, z = -150f + 300f * (i / side) / side;
            float y = terrain?.SampleHeight(new Vector3(x, 0f, z)) ?? 20f;
            var go = world.Instantiate(templates[i % templates.Length], new Vector3(x, y, z), Quaternion.Identity);
            var item = go.GetComponent<Item>();
            // The factor runs from 0.5 at i % 7 = 0 to about 0.93 at 6, so no item keeps full
            // health and none drops to zero by it.
            if (item != null) item.hp *= 0.5f + 0.5f * (i % 7) / 7f;
        }
    }

    private static void FillInventory()
    {
        var inv = Inventory.Instance!;
        var kinds = Enum.GetValues<ItemType>();
        // Stops when the cells are full or after four rounds of the kinds; the second limit ends
        // the loop even if added items don't fill new cells.
        for (int i = 0; inv.items.Count < inv.maxSize && i < kinds.Length * 4; i++)
        {
            // Steps of 7 mix the kinds, and reach each of them as long as their number isn't a
            // multiple of 7.
            var k = kinds[(i * 7) % kinds.Length];
            inv.AddItem(k, 1 + i % 5);
        }
        // Worn tools, as after some play.
        foreach (var cell in inv.items) if (cell.itemType.ToString().StartsWith("TOOL_", StringComparison.Ordinal)) cell.uses = 0.36f;
    }
}
