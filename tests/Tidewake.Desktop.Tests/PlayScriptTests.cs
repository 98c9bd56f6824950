/*
 * Plays the scripts in separate processes of the desktop program and judges each by its exit code,
 * its printed lines and the JSON dumps in its out folder. The Runs fixture starts them all when it
 * is built and keeps one task per script. The theory awaits that task and hands the finished Run
 * to the method registered in Checks under the script's file name, so a new script needs both an
 * options line and an entry there. A script can name a predecessor, which is played first in the
 * same data folder. The last test runs a failing script in process instead.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Tidewake.Desktop.Host;
using Tidewake.Desktop.Scripting;

namespace Tidewake.Desktop.Tests;

/// <summary>
/// Every play script under the tests' <c>scripts</c> folders, played by the real program headless with
/// the options of its first line, in a fresh data folder, with checks on what its dumps show.
/// </summary>
public class PlayScriptTests : IClassFixture<PlayScriptTests.Runs>
{
    private readonly Runs runs;

    public PlayScriptTests(Runs runs) => this.runs = runs;

    /// <summary>One finished run: its exit code, what it printed, and the dumps it wrote, by file name without the extension.</summary>
    public sealed record Run(string script, int exitCode, string output, Dictionary<string, JsonElement> dumps)
    {
        /// <summary>
        /// A missing dump fails the case with the script's name and the dumps it did write, which a
        /// plain dictionary lookup would not tell.
        /// </summary>
        public JsonElement this[string dump] =>
            dumps.TryGetValue(dump, out var d) ? d : throw new Xunit.Sdk.XunitException($"{script} wrote no dump {dump}; it wrote: {string.Join(", ", dumps.Keys)}");
    }

    /// <summary>
    /// The runs, started together as the class starts (each is a process of its own) and awaited by the case
    /// of their script, so the scripts play side by side rather than one after another.
    /// </summary>
    public sealed class Runs : IDisposable
    {
        /// <summary>
        /// GetOrAdd may call its factory more than once when threads race for a key. The Lazy makes
        /// that harmless: only the stored one has its Value read, so a script gets a single run
        /// however many callers ask for it.
        /// </summary>
        private readonly ConcurrentDictionary<string, Lazy<Task<Run>>> started = new(StringComparer.Ordinal);
        /// <summary>
        /// Limits how many game processes are alive at once to half the processors, but no fewer
        /// than two: 16 processors give 8 slots, and 2 still give 2.
        /// </summary>
        private readonly SemaphoreSlim slots = new(Math.Max(2, Environment.ProcessorCount / 2));
        /// <summary>
        /// A new folder name for each fixture, so Dispose can delete the whole tree without
        /// touching that of another test run on the same machine.
        /// </summary>
        private readonly string root = Path.Combine(Path.GetTempPath(), "tidewake-scripts", Guid.NewGuid().ToString("N"));

        public Runs()
        {
            // The returned task is dropped here on purpose: asking for it is what starts the run.
            // An exception stays in the stored task and comes out in the case that awaits it, not
            // in this constructor.
            foreach (var script in ScriptFiles()) Get(script);
        }

        /// <summary>
        /// Task.Run moves the part before the first await, such as reading the header, off the
        /// calling thread, so the constructor's loop is not held up. A failed task stays stored as
        /// well, and a later call gets the same failure rather than a second try.
        /// </summary>
        public Task<Run> Get(string script) =>
            started.GetOrAdd(script, s => new Lazy<Task<Run>>(() => System.Threading.Tasks.Task.Run(() => PlayInFreshFolder(s)))).Value;

        private async Task<Run> PlayInFreshFolder(string script)
        {
            // The GUID keeps two scripts with the same file name in different folders apart.
            // Beneath this folder, data is shared by a script and its predecessor, while before
            // and run keep their working files and dumps separate.
            var dir = Path.Combine(root, Path.GetFileNameWithoutExtension(script) + "-" + Guid.NewGuid().ToString("N"));
            var data = Path.Combine(dir, "data");
            var header = ScriptHeader.Read(Path.Combine(ScriptsRoot, script));
            // A script that goes on from another's data folder gets that folder as the other left it.
            if (header.after != null)
            {
                // The predecessor is looked up beside the script that names it and is played
                // directly through Play, not through Get. It therefore gets a run of its own in
                // this data folder even if the same script is also played as a case. Play ignores
                // the after line, so the chain is one step long.
                var before = await Play(Path.Combine(Path.GetDirectoryName(script)!, header.after), Path.Combine(dir, "before"), data);
                // With a failed predecessor the data folder is not in the state the script
                // expects, so the script is not played. The predecessor's result is returned under
                // a name that mentions both, and the theory's first assertions then report its
                // exit code or its error lines.
                if (before.exitCode != 0 || ErrorLines(before.output).Count > 0)
                    return before with { script = $"{script} (after {header.after})" };
            }
            return await Play(script, Path.Combine(dir, "run"), data);
        }

        /// <summary>
        /// Plays one script in one process and gathers the result. The working directory is dir,
        /// and dumps are collected from dir/out, so a script has to write them under a relative out
        /// folder to have them seen. The caller owns data and may pass the same folder to two runs,
        /// one after the other.
        /// </summary>
        private async Task<Run> Play(string script, string dir, string data)
        {
            string path = Path.Combine(ScriptsRoot, script);
            var header = ScriptHeader.Read(path);
            Directory.CreateDirectory(dir);
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = dir,
            };
            // The program is started from the test's own output folder. Adding to ArgumentList
            // passes each argument whole, so paths with spaces need no quoting.
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tidewake.Desktop.dll"));
            foreach (var a in new[] { "--headless", "--data-dir", data, "--script", path }.Concat(header.options)) start.ArgumentList.Add(a);
            // The slot is taken before the try block, so the finally releases only a slot that was
            // really obtained.
            await slots.WaitAsync();
            try
            {
                using var process = Process.Start(start)!;
                // Both streams are read from the start, before waiting for the exit. A child that
                // fills an unread pipe blocks on its next write, and then neither side would ever
                // finish.
                var stdout = process.StandardOutput.ReadToEndAsync();
                var stderr = process.StandardError.ReadToEndAsync();
                // A script that stops quitting would otherwise run for ever.
                using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(180));
                try
                {
                    await process.WaitForExitAsync(limit.Token);
                }
                catch (OperationCanceledException)
                {
                    // Killing the tree ends child processes too, which closes the pipes and lets
                    // the two reads below complete. The exit code -1 makes the theory fail on its
                    // first assertion, with this message and whatever was printed until then.
                    process.Kill(entireProcessTree: true);
                    return new Run(script, -1, $"{script} did not come to its end in 180 s\n" + await stdout + await stderr, new());
                }
                var dumps = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                var outDir = Path.Combine(dir, "out");
                // A run that wrote no dump may have no out folder, and the dictionary then stays
                // empty. Subfolders are searched too, but the key is the bare file name, so two
                // dumps of the same name in different subfolders would leave just one. Clone makes
                // the element independent of the document it was parsed from.
                if (Directory.Exists(outDir))
                    foreach (var file in Directory.EnumerateFiles(outDir, "*.json", SearchOption.AllDirectories))
                        dumps[Path.GetFileNameWithoutExtension(file)] = JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone();
                return new Run(script, process.ExitCode, await stdout + await stderr, dumps);
            }
            finally
            {
                // Released after a normal end, a timeout and an exception alike; a slot lost here
                // would leave fewer for the scripts still waiting.
                slots.Release();
            }
        }

        public void Dispose()
        {
            try
            {
                // The runs are waited for first because a live process may still be writing below
                // root. This matters when only some cases were selected: the constructor started
                // all the scripts, and nobody has awaited the others.
                System.Threading.Tasks.Task.WaitAll(started.Values.Select(l => (Task)l.Value).ToArray(), TimeSpan.FromSeconds(200));
            }
            catch (AggregateException)
            {
                // The cases reported the runs that failed.
            }
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
            slots.Dispose();
        }
    }

    /// <summary>How a script runs, from its first two lines.</summary>
    internal sealed record ScriptHeader(string[] options, string? after)
    {
        /// <summary>Options the test gives every run itself, so a script must not name them.</summary>
        private static readonly string[] Given = { "--headless", "--data-dir", "--script" };

        /// <summary>Options whose value is a path, read relative to the script's folder.</summary>
        private static readonly string[] PathOptions = { "--content", "--font" };

        /// <summary>
        /// Reads the two header lines and no more of the script. The options line is required even
        /// when it lists nothing, while the after line is optional and counts only as the second
        /// line. For example, "# options: --scene Game" followed by "# after: first.txt" gives the
        /// options --scene and Game, and after as first.txt.
        /// </summary>
        public static ScriptHeader Read(string path)
        {
            var lines = File.ReadLines(path).Take(2).ToArray();
            const string optionsMark = "# options:", afterMark = "# after:";
            if (lines.Length == 0 || !lines[0].StartsWith(optionsMark, StringComparison.Ordinal))
                throw new Xunit.Sdk.XunitException($"{path}: the first line must be \"{optionsMark} ...\" with the options the script runs with");
            // Splitting at spaces means that an option's value cannot contain one. Empty entries
            // are dropped, so doubled spaces do no harm and a bare mark gives an empty array.
            var options = lines[0][optionsMark.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string folder = Path.GetDirectoryName(path)!;
            for (int i = 0; i < options.Length; i++)
            {
                if (Given.Contains(options[i])) throw new Xunit.Sdk.XunitException($"{path}: {options[i]} is given by the run itself");
                // The game runs in a temporary working directory, where a path relative to the
                // script would not resolve, so the value is made absolute here. The bounds check
                // leaves a path option that comes last, without a value, for the program to judge.
                if (PathOptions.Contains(options[i]) && i + 1 < options.Length) options[i + 1] = Path.GetFullPath(Path.Combine(folder, options[i + 1]));
            }
            string? after = lines.Length > 1 && lines[1].StartsWith(afterMark, StringComparison.Ordinal) ? lines[1][afterMark.Length..].Trim() : null;
            return new ScriptHeader(options, after);
        }
    }

    /// <summary>The repository's root: the folder above the tests that holds the solution.</summary>
    private static string ScriptsRoot
    {
        get
        {
            // Climbs from the test binaries until a folder holds the solution file, so the result
            // does not depend on the current directory or on how deep the build output lies.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Tidewake.sln"))) return d.FullName;
            throw new InvalidOperationException("the solution folder is not above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Every script under a <c>scripts</c> folder of the tests, as a path from the repository's root; the copies in build output are left out.</summary>
    public static IEnumerable<string> ScriptFiles()
    {
        var tests = Path.Combine(ScriptsRoot, "tests");
        // Sorting by ordinal value gives the cases the same order whatever order the file system
        // lists them in.
        foreach (var file in Directory.EnumerateFiles(tests, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var parts = Path.GetRelativePath(tests, file).Split(Path.DirectorySeparatorChar);
            if (parts.Contains("bin") || parts.Contains("obj")) continue;
            // The file must lie directly in a scripts folder. Below tests,
            // Some.Tests/scripts/pets.txt is taken, while Some.Tests/scripts/old/pets.txt and a
            // text file straight in tests are not.
            if (parts.Length >= 2 && parts[^2] == "scripts") yield return Path.GetRelativePath(ScriptsRoot, file);
        }
    }

    /// <summary>
    /// Built from the same enumeration as the fixture's constructor, so the strings match the keys
    /// in its dictionary and each case finds the run already started for it.
    /// </summary>
    public static TheoryData<string> Scripts() => new(ScriptFiles());

    /// <summary>
    /// Only lines that begin with the mark count; the word error in the middle of a line is
    /// ordinary output.
    /// </summary>
    private static List<string> ErrorLines(string output) =>
        output.Split('\n').Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();

    [Theory]
    [MemberData(nameof(Scripts))]
    public async System.Threading.Tasks.Task EveryScriptPlaysHeadlessWithTheOptionsOfItsFirstLine(string script)
    {
        // The assertions go from the general to the particular: how the process ended, what it
        // complained of, whether checks exist, and then the checks. A broken run is thus reported
        // with its own output rather than as a missing dump or a wrong count.
        var run = await runs.Get(script);
        Assert.True(run.exitCode == 0, $"{run.script} ended with exit code {run.exitCode}:\n{run.output}");
        // A separate test from the exit code, since a run that ends with zero can still have
        // printed error lines.
        Assert.True(ErrorLines(run.output).Count == 0, $"{run.script} reported errors:\n{string.Join("\n", ErrorLines(run.output))}");
        string name = Path.GetFileNameWithoutExtension(script);
        // A script without checks fails instead of passing merely because it reached its end. The
        // key is the bare file name, so scripts of the same name in two folders would share one
        // entry.
        Assert.True(Checks.TryGetValue(name, out var check), $"{script} has no checks on its dumps: give it a few in {nameof(Checks)}");
        check!(run);
    }

    /// <summary>What each script's dumps must show, by the script's name.</summary>
    private static readonly Dictionary<string, Action<Run>> Checks = new(StringComparer.Ordinal)
    {
        ["harvest-and-swim"] = HarvestAndSwimGathersWithHandAxeAndPickThenSwimsOutAndBack,
        ["pets"] = PetsAdoptedInThePetShopFollowAndBringDownTheWolfThatBitesThePlayer,
        ["build-a-floor"] = BuildAFloorPlacesOneOfTheThreeFloorsGiven,
        ["build-a-hut"] = BuildAHutCraftsAndPlacesEveryPieceAndThePlayerWalksIn,
        ["island-day"] = IslandDayWalksOntoTheBeachAndEndsAtNight,
        ["keyboard-screens"] = KeyboardScreensSkipsTheTutorialAndPicksAnInventoryCell,
        ["creatures-hunt"] = CreaturesHuntKillsAWolfForItsMeatSwimsAndSeesABird,
        ["economy"] = EconomyTakesAStarterPackTheGiftAndAShopOffer,
        ["frame-around-play"] = FrameAroundPlaySleepsSavesAndDeletesTheSlot,
        ["frame-restart"] = FrameRestartKeepsTheSettingsAndTheDeletedSlot,
        ["supply-drop"] = SupplyDropEmptiesTheCrateIntoTheBag,
        ["tasks-chest-garden"] = TasksChestGardenCompletesATaskFillsAChestAndEatsTheHarvest,
        ["torches-at-night"] = TorchesAtNightPlantsThreeAndHoldsTheRest,
        ["weather-and-map"] = WeatherAndMapTurnsToDustThenShowsTheMap,
        ["defeat"] = DefeatStopsTheWorldAndAnAdvertisementBringsThePlayerBack,
        ["boat-trip"] = BoatTripLaunchesFromTheBeachSailsTurnsBothWaysFishesAndComesAshore,
        ["difficulty-card"] = AnEmptySlotAsksTheDifficultyInBothLanguagesAndTheGameKeepsTheOneChosen,
        ["creature-looks"] = CreatureLooksMeetsBothPetsAndEveryAnimal,
        ["russian-screens"] = d => { RussianScreensShowNoEnglishWords(d); RussianScreensNameKeysAndCountsInRussian(d); },
        ["feedback"] = FeedbackTellsTheHintThePlantingTheBiterAndTheCauseOfDefeat,
        ["fog"] = FogClosesInToAFewDozenUnitsAtNoonAndStaysAtDusk,
        ["tree-fall"] = TreeFallFellsTheTreeBehindTheLogWithAnAxe,
        ["fishing"] = FishingWaitsForABiteAndTellsTheCatchOrTheMiss,
        ["torch-flame"] = TorchFlamePlantsOneTorchAndHoldsTheOther,
        ["torch-glow"] = TorchGlowSeesAPlantedAndAHeldTorchAtNightAndInFog,
        ["crumble"] = CrumbleBreaksTheLogByHandAndARockWithAPick,
        ["tidy-bag"] = TidyBagSortsTheBagAndMovesWholeStacksInAndOut,
        ["craft-search"] = CraftSearchFiltersTheTabsMarksWhatCanBeMadeAndEscapeClearsFirst,
        ["slot-files"] = SlotFilesExportsAGameAndImportsItIntoAnEmptySlotThatPlaysIt,
        ["menu-icons"] = MenuIconsReachesEveryIconScreenFromTheTitleAndPlacesItsIconsInView,
        ["menu-continue"] = MenuContinueOffersTheSlotPlayedLastAndItsCardTellsTheGame,
        ["rewards-as-things"] = RewardsAsThingsListEachItemOnItsOwnLineAndTheBannerNamesTheTask,
        ["captions-and-pad"] = CaptionsAndPadCaptionTheWolfAndNameThePadsButtonsUntilAKeyIsPressed,
        ["new-player-path"] = NewPlayerPathKeepsEveryItemThroughADayASaveAndContinue,
        ["slot-picture"] = SlotPictureKeepsTheIslandWithoutAPictureAndTheDeleteEmptiesTheSlot,
    };

    /// <summary>
    /// Returns the count of the first cell of this kind, or 0 when there is none. It does not add
    /// up several stacks, so the checks that compare exact numbers rely on the kind lying in a
    /// single cell.
    /// </summary>
    private static int Held(JsonElement dump, string kind)
    {
        foreach (var cell in dump.GetProperty("inventory").EnumerateArray())
            if (cell.GetProperty("itemType").GetString() == kind) return cell.GetProperty("count").GetInt32();
        return 0;
    }

    /// <summary>
    /// A kind with no entry under objects counts as zero, which lets a check compare before and
    /// after without asking whether the kind is listed.
    /// </summary>
    private static int InWorld(JsonElement dump, string kind) =>
        dump.GetProperty("objects").TryGetProperty(kind, out var n) ? n.GetInt32() : 0;

    /// <summary>
    /// Reads the creatures by the same rule as InWorld: no entry means zero. A misspelt kind
    /// therefore also gives zero instead of an error.
    /// </summary>
    private static int Creatures(JsonElement dump, string kind) =>
        dump.GetProperty("creatures").TryGetProperty(kind, out var n) ? n.GetInt32() : 0;

    /// <summary>
    /// For text properties such as tool and state. Numbers like hp are read directly where they are
    /// needed, because GetString throws on a JSON number.
    /// </summary>
    private static string Player(JsonElement dump, string key) => dump.GetProperty("player").GetProperty(key).GetString()!;

    private static float Coordinate(JsonElement dump, string axis) =>
        dump.GetProperty("player").GetProperty("position").GetProperty(axis).GetSingle();

    /// <summary>
    /// Flattens a list such as texts, clickable or screens. Assert.Contains on the result compares
    /// whole entries, so looking for "Y" or "axe" is not satisfied by a longer text that contains
    /// it; checks for part of a text pass a predicate instead.
    /// </summary>
    private static string[] Strings(JsonElement dump, string key)
    {
        var list = new List<string>();
        foreach (var e in dump.GetProperty(key).EnumerateArray()) list.Add(e.GetString()!);
        return list.ToArray();
    }

    private static string Text(JsonElement dump, string key) => dump.GetProperty(key).GetString()!;

    /// <summary>
    /// First throws when no task has this name, so a renamed task fails the case instead of reading
    /// as not completed.
    /// </summary>
    private static bool TaskDone(JsonElement dump, string name) =>
        dump.GetProperty("tasks").EnumerateArray().First(t => t.GetProperty("name").GetString() == name).GetProperty("completed").GetBoolean();

    private static void CaptionsAndPadCaptionTheWolfAndNameThePadsButtonsUntilAKeyIsPressed(Run d)
    {
        Assert.Contains("Subtitles", Strings(d["01-settings"], "clickable"));
        // The wolf was met face to face: its growl is captioned with the arrow straight ahead.
        var wolf = Strings(d["02-wolf"], "texts");
        // The looser test comes first: if it passes and the next one fails, the caption was there
        // and only its arrow was wrong.
        Assert.Contains(wolf, t => t.StartsWith("Wolf growls", StringComparison.Ordinal));
        Assert.Contains("Wolf growls ▲", wolf);
        // A pad's Y opened the bag: its close button names Y, until the keyboard's key closed it again.
        Assert.Equal(new[] { "inventory" }, Strings(d["03-pad-inventory"], "screens"));
        Assert.Contains("Y", Strings(d["03-pad-inventory"], "texts"));
        // The absence matters as much as the presence: with "Y" alone, a screen showing both the
        // pad's and the keyboard's names would pass.
        Assert.DoesNotContain("Tab", Strings(d["03-pad-inventory"], "texts"));
        Assert.Empty(Strings(d["04-keys-back"], "screens"));
        Assert.Contains("Tab", Strings(d["04-keys-back"], "texts"));
        Assert.DoesNotContain("Select", Strings(d["04-keys-back"], "texts"));
        // The pad's Start paused the game; the controls list names the pad's buttons, then in Russian.
        Assert.Contains("pause", Strings(d["05-pad-controls"], "screens"));
        Assert.Contains("RT", Strings(d["05-pad-controls"], "texts"));
        Assert.Contains("Left stick", Strings(d["05-pad-controls"], "texts"));
        // These are the Cyrillic forms of the two labels checked above, so the pad's names have to
        // follow the language as well as the device.
        Assert.Contains("ПТ", Strings(d["06-pad-controls-ru"], "texts"));
        Assert.Contains("Левый стик", Strings(d["06-pad-controls-ru"], "texts"));
    }

    private static void HarvestAndSwimGathersWithHandAxeAndPickThenSwimsOutAndBack(Run d)
    {
        // The dumps are stages of one game, and each is compared with the one before it. The log's
        // dump is the baseline for the tree, and the tree's dump is the baseline for the rock.
        var log = d["04"];
        var felled = d["07"];
        var rock = d["09"];
        Assert.True(Held(log, "RES_WOOD") > 0, "the hand gathered no wood from the log");
        Assert.Equal("TOOL_AXE_STONE", Player(felled, "tool"));
        Assert.True(Held(felled, "RES_WOOD") > Held(log, "RES_WOOD"), "felling the tree gave no wood");
        // Exactly one wood object fewer in the world shows that a single tree was felled, whatever
        // amount of wood it put into the bag.
        Assert.Equal(InWorld(log, "RES_WOOD") - 1, InWorld(felled, "RES_WOOD"));
        Assert.Equal("TOOL_PICK_WOOD", Player(rock, "tool"));
        Assert.True(Held(rock, "RES_ROCK") > 0, "the pick broke no rock");
        Assert.Equal(InWorld(felled, "RES_ROCK") - 1, InWorld(rock, "RES_ROCK"));
        // State names are compared with the exact spelling found in the dump, so they have to be
        // copied here letter for letter.
        Assert.Equal("Swiming", Player(d["10"], "state"));
        Assert.Equal("Walking", Player(d["11"], "state"));
        // Back on land the pick is in hand again: it went away only while swimming.
        Assert.Equal("TOOL_PICK_WOOD", Player(d["11"], "tool"));
    }

    private static void PetsAdoptedInThePetShopFollowAndBringDownTheWolfThatBitesThePlayer(Run d)
    {
        // Pairs each pet's kind with its state, so one comparison covers the number of pets, their
        // order and what each is doing. The three dumps go from one idle pet to two fighting and
        // back to two idle.
        static (string, string)[] Pets(JsonElement dump) =>
            dump.GetProperty("pets").EnumerateArray().Select(p => (p.GetProperty("petType").GetString()!, p.GetProperty("state").GetString()!)).ToArray();
        Assert.Equal(new[] { ("Kangaroo", "Idle") }, Pets(d["02"]));
        Assert.Equal(new[] { ("Kangaroo", "Fight"), ("Wolf", "Fight") }, Pets(d["06"]));
        Assert.Equal(new[] { ("Kangaroo", "Idle"), ("Wolf", "Idle") }, Pets(d["09"]));
        // The wolf fell to the pets: the player never struck it, and its meat is in the bag.
        Assert.Equal(0, Held(d["08"], "FOOD_MEAT"));
        Assert.Equal(1, Held(d["09"], "FOOD_MEAT"));
    }

    private static void AnEmptySlotAsksTheDifficultyInBothLanguagesAndTheGameKeepsTheOneChosen(Run d)
    {
        // The two dumps show the same card in two languages. Clickable names are the same in both,
        // so one set of checks serves them.
        foreach (var card in new[] { d["01"], d["02"] })
        {
            Assert.Equal("Menu", card.GetProperty("scene").GetString());
            var clickable = Strings(card, "clickable");
            foreach (var b in new[] { "Difficulty 0", "Difficulty 1", "Difficulty 2", "CancelDifficulty" }) Assert.Contains(b, clickable);
            // A button of the menu behind must not be reachable while the card waits for an
            // answer.
            Assert.DoesNotContain("ToPromo", clickable);
        }
        Assert.Equal("Game", d["03"].GetProperty("scene").GetString());
        Assert.Equal("Hard", d["03"].GetProperty("difficulty").GetString());
    }

    private static void CreatureLooksMeetsBothPetsAndEveryAnimal(Run d)
    {
        Assert.Equal(2, d["pets"].GetProperty("pets").GetArrayLength());
        var end = d["end"];
        // The crocodile's key begins with a Cyrillic letter that looks like a Latin C. Retyped in
        // Latin it would be a different key, and Creatures would return 0 for it.
        foreach (var kind in new[] { "Wolf", "Kangaroo", "Snake", "Сrocodile", "Bird" })
            Assert.True(Creatures(end, kind) > 0, $"no {kind} was left to look at");
        Assert.True(end.GetProperty("player").GetProperty("hp").GetSingle() > 0f, "the player did not live through the tour");
    }

    private static void RussianScreensShowNoEnglishWords(Run d)
    {
        // Latin words that may stand on a Russian screen. A new key name or a new proper name
        // shown in Latin letters has to be added here, or the check reports it.
        var names = new HashSet<string>(StringComparer.Ordinal) { "Tidewake", "Tab", "Esc", "EN", "RU" };
        var latin = new System.Text.RegularExpressions.Regex("[A-Za-z][A-Za-z']*");
        var tag = new System.Text.RegularExpressions.Regex("<[^>]*>");
        foreach (var dump in new[] { "02-controls", "02b-difficulty", "03-tutorial-keys", "05-shop" })
        {
            var texts = Strings(d[dump], "texts");
            // Guards against an empty pass: with no text on screen there would be no foreign words
            // either, so at least four texts are required.
            Assert.True(texts.Length > 3, $"{dump}: hardly any text is visible");
            // Markup is removed first, as the letters inside a tag would count as words. Single
            // letters are passed over because key caps show them. For example, "<b>Shop</b> F5"
            // becomes "Shop F5", whose matches are "Shop" and "F"; the F is dropped for its
            // length, and only "Shop" is reported.
            var foreign = texts.SelectMany(t => latin.Matches(tag.Replace(t, "")).Select(m => m.Value))
                .Where(w => w.Length > 1 && !names.Contains(w) && !(w[0] == 'F' && w.Skip(1).All(char.IsDigit)))
                .ToList();
            Assert.True(foreign.Count == 0, $"{dump} shows Latin words: {string.Join(", ", foreign)}");
        }
    }

    private static void RussianScreensNameKeysAndCountsInRussian(Run d)
    {
        var controls = Strings(d["02-controls"], "texts");
        Assert.Contains("Пробел", controls);
        Assert.Contains("Левый Шифт, Правый Шифт", controls);
        var keys = Strings(d["03-tutorial-keys"], "texts");
        foreach (var cap in new[] { "Мышь", "ЛКМ", "Пробел", "Шифт", "Колесо" }) Assert.Contains(cap, keys);
        // Catches an English unit left behind a number, which stays visible even when the words
        // around it are translated.
        Assert.DoesNotContain(keys, t => t.Contains(" xp", StringComparison.Ordinal));
        Assert.Contains(Strings(d["05-shop"], "texts"), t => t.Contains("Древесина: 10", StringComparison.Ordinal));
    }

    private static void FeedbackTellsTheHintThePlantingTheBiterAndTheCauseOfDefeat(Run d)
    {
        Assert.Contains(Strings(d["01-rock-hint"], "texts"), t => t.StartsWith("A pickaxe breaks rocks", StringComparison.Ordinal));
        Assert.Contains(Strings(d["02-no-bed"], "texts"), t => t.StartsWith("Stand by a garden bed", StringComparison.Ordinal));
        Assert.Contains("Wolf", Strings(d["03-bite"], "texts"));
        // Comparing the whole list shows that the defeat screen is the only one open, with nothing
        // left beneath or above it.
        Assert.Equal(new[] { "defeat" }, Strings(d["04-defeat"], "screens"));
        Assert.Contains("Killed by a wolf", Strings(d["04-defeat"], "texts"));
    }

    private static void FogClosesInToAFewDozenUnitsAtNoonAndStaysAtDusk(Run d)
    {
        foreach (var dump in new[] { d["01-fog-noon"], d["02-fog-dusk"] })
        {
            Assert.Equal("Fog", dump.GetProperty("weather").GetString());
            // The same range applies at noon and at dusk, so a change of light must not push the
            // fog's far end out of it.
            Assert.InRange(dump.GetProperty("weatherState").GetProperty("fogEnd").GetSingle(), 50f, 90f);
        }
    }

    private static void CrumbleBreaksTheLogByHandAndARockWithAPick(Run d)
    {
        // Exact counts on purpose: the log gives two pieces of wood and the rock three stones. A
        // change to either yield has to be made here as well.
        Assert.Equal(2, Held(d["01-log"], "RES_WOOD"));
        Assert.Equal(3, Held(d["02-rock"], "RES_ROCK"));
        Assert.Equal(InWorld(d["01-log"], "RES_ROCK") - 1, InWorld(d["02-rock"], "RES_ROCK"));
    }

    private static void TorchFlamePlantsOneTorchAndHoldsTheOther(Run d)
    {
        var planted = d["02-planted"];
        // One torch stands in the world while the other is still the tool in hand, so planting
        // took one from the stack and did not empty the hand.
        Assert.Equal(1, InWorld(planted, "TOOL_TORCH"));
        Assert.Equal("TOOL_TORCH", Player(planted, "tool"));
    }

    private static void TorchGlowSeesAPlantedAndAHeldTorchAtNightAndInFog(Run d)
    {
        var night = d["02-night-near"];
        Assert.Equal(23, night.GetProperty("clock").GetProperty("hour").GetInt32());
        var fog = d["08-fog-night-far"];
        Assert.Equal("Fog", fog.GetProperty("weather").GetString());
        // Both dumps must hold the same scene, one planted torch and one in hand, so that they
        // differ in weather and distance rather than in the lights present.
        foreach (var dump in new[] { night, fog })
        {
            Assert.Equal(1, InWorld(dump, "TOOL_TORCH"));
            Assert.Equal("TOOL_TORCH", Player(dump, "tool"));
        }
    }

    private static void FishingWaitsForABiteAndTellsTheCatchOrTheMiss(Run d)
    {
        Assert.Contains("Waiting for a bite...", Strings(d["02-float"], "texts"));
        var told = Strings(d["04-told"], "texts");
        // Either ending of the cast is accepted, as long as the player is told of it. The message
        // lists the visible texts, which shows what was there instead.
        Assert.True(told.Contains("It got away") || told.Any(t => t.StartsWith("Fish", StringComparison.Ordinal)), "the end of the cast was not told: " + string.Join(" | ", told));
    }

    private static void TreeFallFellsTheTreeBehindTheLogWithAnAxe(Run d)
    {
        var down = d["02-down"];
        // The tool is checked along with the wood, so the count below is known to come from a game
        // in which the axe was in hand.
        Assert.Equal("TOOL_AXE_STONE", Player(down, "tool"));
        // Two from the log, four from the tree.
        Assert.Equal(6, Held(down, "RES_WOOD"));
    }

    private static void TidyBagSortsTheBagAndMovesWholeStacksInAndOut(Run d)
    {
        static string[] Kinds(JsonElement dump, string key) =>
            dump.GetProperty(key).EnumerateArray().Select(c => c.GetProperty("itemType").GetString()!).ToArray();
        // The order is the point of this check: tool, food, building piece, then the resources.
        // Kinds keeps the order of the cells, and a wrong sort fails even with the right contents.
        Assert.Equal(new[] { "TOOL_AXE_STONE", "FOOD_BANANA", "BUILD_CHEST", "RES_WOOD", "RES_ROCK", "RES_LEAF" }, Kinds(d["02-sorted"], "inventory"));
        // One Shift-click took all twenty logs in; the arrow moved a single stone.
        var stack = d["03-stack-in"];
        Assert.Equal(0, Held(stack, "RES_WOOD"));
        Assert.Equal(5, Held(stack, "RES_ROCK"));
        Assert.Equal(0, Held(d["04-matching"], "RES_ROCK"));
        // The leaves stay at eight while the remaining stones have gone, so the step moved only
        // some kinds and did not simply empty the bag.
        Assert.Equal(8, Held(d["04-matching"], "RES_LEAF"));
        var taken = d["05-taken"];
        Assert.Equal(0, taken.GetProperty("chest").GetArrayLength());
        // Twenty logs come back, and six stones: the single one moved first plus the five that
        // followed. With the chest empty, nothing was lost or doubled on the way.
        Assert.Equal((20, 6), (Held(taken, "RES_WOOD"), Held(taken, "RES_ROCK")));
    }

    private static void CraftSearchFiltersTheTabsMarksWhatCanBeMadeAndEscapeClearsFirst(Run d)
    {
        var axe = Strings(d["02-axe"], "texts");
        // This entry is the search text itself. The tab labels below carry the number of recipes
        // left by the filter, so "Build · 0" shows that it reaches tabs other than the open one.
        Assert.Contains("axe", axe);
        Assert.Contains("Tools · 4", axe);
        Assert.Contains("Build · 0", axe);
        var picked = Strings(d["03-picked"], "texts");
        Assert.Contains("Wood: trees, fallen logs · Stone: rocks", picked);
        // The first Esc only cleared the search; the ready toggle then lists what six logs and three stones make.
        Assert.Equal(new[] { "crafting" }, Strings(d["04-cleared"], "screens"));
        Assert.DoesNotContain("axe", Strings(d["04-cleared"], "texts"));
        Assert.Contains("Tools · 3", Strings(d["05-ready"], "texts"));
        // The closing counterpart of the check on the cleared search: once there is no search text
        // left, the screen itself goes away.
        Assert.Empty(Strings(d["06-closed"], "screens"));
    }

    private static void SlotFilesExportsAGameAndImportsItIntoAnEmptySlotThatPlaysIt(Run d)
    {
        // The middle of the file name is not fixed, so only its beginning and its ending are
        // compared.
        Assert.Contains(Strings(d["02-exported"], "texts"), t => t.StartsWith("Slot 1 was exported to exports/tidewake-day1-", StringComparison.Ordinal) && t.EndsWith(".json", StringComparison.Ordinal));
        var picker = Strings(d["03-picker"], "clickable");
        Assert.Contains("ImportFile 0", picker);
        // The picker numbers files from zero, so the absence of number 1 means that the export
        // made by this run is the only file on offer.
        Assert.DoesNotContain("ImportFile 1", picker);
        Assert.Contains(Strings(d["04-imported"], "texts"), t => t.EndsWith("is now in slot 2", StringComparison.Ordinal));
        // Texts count slots from one, while button names and the dump's slot property count from
        // zero. Slot 2 in the message above is therefore ExportGame 1 here and slot 1 in the dump
        // below.
        Assert.Contains("ExportGame 1", Strings(d["04-imported"], "clickable"));
        var playing = d["05-playing"];
        Assert.Equal(1, playing.GetProperty("slot").GetInt32());
        Assert.Equal((7, 2), (Held(playing, "RES_WOOD"), Held(playing, "FOOD_BANANA")));
    }

    private static void BuildAFloorPlacesOneOfTheThreeFloorsGiven(Run d)
    {
        var floor = d["04"];
        Assert.Equal("BUILD", floor.GetProperty("gameMode").GetString());
        // Three floors were given: one now stands in the world and two are left, so placing took
        // exactly one.
        Assert.Equal(1, InWorld(floor, "BUILD_PLATFORM_WOOD"));
        Assert.Equal(2, Held(floor, "BUILD_PLATFORM_WOOD"));
    }

    private static void BuildAHutCraftsAndPlacesEveryPieceAndThePlayerWalksIn(Run d)
    {
        Assert.Equal(1, Held(d["03"], "BUILD_WORKBENCH"));
        Assert.Equal(1, InWorld(d["05"], "BUILD_WORKBENCH"));
        var hut = d["12"];
        // For each kind, the number placed must match and none may be left in the bag, so what was
        // crafted is exactly what the hut used up.
        foreach (var (kind, count) in new[] { ("BUILD_PLATFORM_WOOD", 1), ("BUILD_WALL_WOOD", 2), ("BUILD_WALL_D_WOOD", 1), ("BUILD_WALL_W_WOOD", 1), ("BUILD_ROOF_WOOD", 1) })
        {
            Assert.True(count == InWorld(hut, kind), $"{kind}: {InWorld(hut, kind)} placed, {count} expected");
            Assert.Equal(0, Held(hut, kind));
        }
        Assert.Equal("GAME", hut.GetProperty("gameMode").GetString());
        // Through the door and onto the floor, whose middle is at (14, -124.9).
        var inside = d["16"];
        // The ranges reach about one and a half units from the floor's middle: 14 plus or minus
        // 1.4 in x, and -124.9 plus or minus 1.5 in z. The height check below tells standing on
        // the floor from standing on the ground beside it.
        Assert.InRange(Coordinate(inside, "x"), 12.6f, 15.4f);
        Assert.InRange(Coordinate(inside, "z"), -126.4f, -123.4f);
        Assert.True(Coordinate(inside, "y") > 22.3f, "the player is not standing on the floor");
    }

    private static void BoatTripLaunchesFromTheBeachSailsTurnsBothWaysFishesAndComesAshore(Run d)
    {
        // Gives null unless the property holds an object, so a JSON null for a player on foot
        // becomes a C# null. Yaw relies on the player being mounted and throws otherwise.
        static JsonElement? Mount(JsonElement dump) =>
            dump.GetProperty("player").GetProperty("mounted") is { ValueKind: JsonValueKind.Object } m ? m : null;
        static float Yaw(JsonElement dump) => Mount(dump)!.Value.GetProperty("yaw").GetSingle();
        // In the water the boat stays in the bag and build mode does not begin.
        Assert.Equal("Swiming", Player(d["01"], "state"));
        Assert.Equal("GAME", d["01"].GetProperty("gameMode").GetString());
        Assert.Equal(1, Held(d["01"], "OTHER_BOAT"));
        // From the beach, looking out to sea just below the horizon, the preview stands on the water.
        var preview = d["02"].GetProperty("preview");
        Assert.True(preview.GetProperty("placed").GetBoolean(), "the boat's preview found no water");
        // The last argument is a number of decimals: the preview's height must equal 16 when both
        // are rounded to two places.
        Assert.Equal(16f, preview.GetProperty("y").GetSingle(), 2);
        Assert.Equal(1, InWorld(d["04"], "OTHER_BOAT"));
        Assert.Equal("Boat", Mount(d["04"])!.Value.GetProperty("kind").GetString());
        // South is towards smaller z, so sailing out has to lower it by more than 15 units.
        Assert.True(Coordinate(d["05"], "z") < Coordinate(d["04"], "z") - 15f, "the boat did not sail out to sea");
        // Facing south (yaw 180), right swings it to the west (270), then left through south to the east (90).
        Assert.Equal(270f, Yaw(d["06"]), 0);
        Assert.Equal(90f, Yaw(d["07"]), 0);
        // Fishing holds the boat where it lies; a fish comes aboard.
        Assert.Equal(Coordinate(d["08"], "z"), Coordinate(d["09"], "z"), 2);
        Assert.True(Held(d["09"], "FOOD_FISH") > 0, "no fish was caught from the boat");
        // Sailed back to the beach and stepped out onto the sand.
        Assert.NotNull(Mount(d["10"]));
        Assert.Null(Mount(d["11"]));
        Assert.Equal("Walking", Player(d["11"], "state"));
        Assert.Equal(new[] { "map" }, Strings(d["12"], "screens"));
    }

    /// <summary>The kinds of the icons a dump places on screen with no screen over them, in drawing order.</summary>
    private static List<string> IconsInView(JsonElement dump)
    {
        // Duplicates are kept, because callers count how often a picture appears. Icons under
        // another screen are left out, so a picture in the bag behind an open window does not
        // satisfy a check on that window.
        var kinds = new List<string>();
        foreach (var icon in dump.GetProperty("icons").EnumerateArray())
            if (!icon.GetProperty("covered").GetBoolean()) kinds.Add(icon.GetProperty("sprite").GetString()!);
        return kinds;
    }

    private static void MenuIconsReachesEveryIconScreenFromTheTitleAndPlacesItsIconsInView(Run d)
    {
        // The windowed run of this script is looked at by .ci/iconcheck.py; here the screens and the icons'
        // places it relies on are checked.
        var crafting = d["01-crafting"];
        Assert.Equal(new[] { "crafting" }, Strings(crafting, "screens"));
        var recipes = IconsInView(crafting);
        foreach (var tool in new[] { "TOOL_AXE_STONE", "TOOL_PICK_WOOD", "TOOL_SPEAR_WOOD", "TOOL_ROD", "TOOL_BOW" })
            Assert.Contains("item/" + tool, recipes);
        // The chosen recipe's picture and its ingredients beside the cells.
        Assert.Equal(2, recipes.Count(k => k == "item/TOOL_AXE_STONE"));
        Assert.Contains("item/RES_WOOD", recipes);

        var bag = d["02-inventory"];
        Assert.Equal(new[] { "inventory" }, Strings(bag, "screens"));
        // Comparing the whole list also shows that no other icon is in view: exactly two pictures,
        // both of the axe.
        Assert.Equal(new[] { "item/TOOL_AXE_STONE", "item/TOOL_AXE_STONE" }, IconsInView(bag));

        var hud = d["03-hud"];
        Assert.Empty(Strings(hud, "screens"));
        Assert.Equal("TOOL_AXE_STONE", Player(hud, "tool"));
        Assert.Contains("item/TOOL_AXE_STONE", IconsInView(hud));

        var chest = d["04-chest"];
        Assert.Equal(new[] { "chest" }, Strings(chest, "screens"));
        // Index 0 requires the chest to hold something and the wood to be in its first cell; an
        // empty list makes this line throw.
        Assert.Equal("RES_WOOD", chest.GetProperty("chest")[0].GetProperty("itemType").GetString());
        Assert.Equal(2, IconsInView(chest).Count(k => k == "item/RES_WOOD"));

        var tasks = d["05-tasks"];
        Assert.Equal(new[] { "tasks" }, Strings(tasks, "screens"));
        Assert.NotEmpty(IconsInView(tasks));
    }

    private static void IslandDayWalksOntoTheBeachAndEndsAtNight(Run d)
    {
        var night = d["island-day"];
        var clock = night.GetProperty("clock");
        Assert.Equal(23, clock.GetProperty("hour").GetInt32());
        Assert.Equal("Walking", Player(night, "state"));
        // The walk goes south, where z falls, so the beach lies below -135. The message gives the
        // z reached, which tells a short walk from one that never began.
        Assert.True(Coordinate(night, "z") < -135f, $"the walk south ended at z {Coordinate(night, "z")}, short of the beach");
    }

    private static void KeyboardScreensSkipsTheTutorialAndPicksAnInventoryCell(Run d)
    {
        var screen = d["04"];
        Assert.Equal(new[] { "inventory" }, Strings(screen, "screens"));
        var clickable = Strings(screen, "clickable");
        // The button's absence shows that the tutorial was really dismissed, not merely covered by
        // the bag.
        Assert.DoesNotContain("SkipTutorial", clickable);
        // A cell chosen from the keyboard offers what can be done with it.
        Assert.Contains("B_delete", clickable);
        Assert.Equal(3, Held(screen, "FOOD_BANANA"));
    }

    private static void CreaturesHuntKillsAWolfForItsMeatSwimsAndSeesABird(Run d)
    {
        var killed = d["04-after-kill"];
        // Full health is 1, so anything below it proves that the wolf struck before it died.
        Assert.True(killed.GetProperty("player").GetProperty("hp").GetSingle() < 1f, "the wolf never bit");
        Assert.Equal(1, Held(killed, "FOOD_MEAT"));
        // The meat went from one to none between the two dumps, which is how the eating shows in
        // the bag.
        Assert.Equal(0, Held(d["05-ate"], "FOOD_MEAT"));
        Assert.Equal("Swiming", Player(d["06-swim"], "state"));
        // Ashore the game goes on: no crocodile ended it, and a bird came to circle.
        var end = d["11-end"];
        Assert.Equal("Walking", Player(end, "state"));
        Assert.Empty(Strings(end, "screens"));
        // A time scale of 1 means the world is running; the defeat, sleep and map checks expect 0
        // while their screens are open.
        Assert.Equal(1f, end.GetProperty("timeScale").GetSingle());
        Assert.True(Creatures(end, "Bird") > 0, "no bird came");
    }

    private static void EconomyTakesAStarterPackTheGiftAndAShopOffer(Run d)
    {
        var pack = d["economy-after-pack"];
        var end = d["economy-end"];
        // The new game was started from the menu, and the pack's card let the world run again.
        Assert.Equal("Game", Text(pack, "scene"));
        Assert.Equal(1f, pack.GetProperty("timeScale").GetSingle());
        Assert.Equal(1, Held(pack, "TOOL_AXE_STONE"));
        // The gift and the shop's offer filled the bag further; the shop is closed again.
        int Kinds(JsonElement dump) => dump.GetProperty("inventory").GetArrayLength();
        Assert.True(Kinds(end) > Kinds(pack), "neither the gift nor the shop gave anything");
        Assert.Empty(Strings(end, "screens"));
        Assert.Equal(1f, end.GetProperty("timeScale").GetSingle());
    }

    private static void RewardsAsThingsListEachItemOnItsOwnLineAndTheBannerNamesTheTask(Run d)
    {
        // Every item is a line of its own beside its picture, with the count text each screen writes.
        var starter = Strings(d["01-starter"], "texts");
        foreach (var line in new[] { "Stone axe", "Wooden pickaxe", "5 Bananas", "15 Wood", "8 Stone", "First-aid kit" }) Assert.Contains(line, starter);
        var gift = Strings(d["02-gift"], "texts");
        foreach (var line in new[] { "x3 Wood", "Bananas", "Taken" }) Assert.Contains(line, gift);
        // A line break inside a text would mean several rewards written into one label; each has
        // to be an entry of its own.
        Assert.DoesNotContain(gift, t => t.Contains('\n'));
        var shop = Strings(d["03-shop"], "texts");
        foreach (var line in new[] { "10 Wood", "10 Stone", "6 Leaves", "Wooden spear", "3 Roast meat" }) Assert.Contains(line, shop);
        var russian = Strings(d["04-shop-ru"], "texts");
        foreach (var line in new[] { "Древесина: 10", "Жареное мясо: 3", "Деревянное копьё" }) Assert.Contains(line, russian);
        // The banner: its heading, the task it tells of, and what the task paid.
        var banner = Strings(d["05-banner-ru"], "texts");
        int heading = Array.IndexOf(banner, "Задание выполнено!");
        // IndexOf gives -1 when the heading is missing, and the next line would then compare the
        // first text on screen. This assertion stops the check before that.
        Assert.True(heading >= 0, "the task banner is not on screen");
        // The texts are listed in order, and the task's name must directly follow the heading. The
        // payment is searched from the heading onwards, so an x40 listed earlier does not count.
        Assert.Equal("Срубите 3 дерева", banner[heading + 1]);
        Assert.Contains("x40", banner.Skip(heading));
    }

    private static void SlotPictureKeepsTheIslandWithoutAPictureAndTheDeleteEmptiesTheSlot(Run d)
    {
        // Headless no picture is taken, so the saved card asks for none and keeps its drawing.
        var slots = d["01-slots"];
        // The delete button shows that the slot holds a game, which gives the empty picture list
        // its meaning: there is a card that could have asked for a picture.
        Assert.Contains("Delete 0", Strings(slots, "clickable"));
        Assert.Empty(Strings(slots, "slotPictures"));
        var deleted = d["02-deleted"];
        Assert.DoesNotContain("Delete 0", Strings(deleted, "clickable"));
        Assert.Empty(Strings(deleted, "slotPictures"));
    }

    private static void MenuContinueOffersTheSlotPlayedLastAndItsCardTellsTheGame(Run d)
    {
        // A first start has nothing to go on with.
        Assert.DoesNotContain("Continue", Strings(d["01-first-title"], "clickable"));
        var title = d["02-title"];
        Assert.Contains("Continue", Strings(title, "clickable"));
        Assert.Contains(Strings(title, "texts"), t => t.StartsWith("Slot 3 · Day 1, ", StringComparison.Ordinal));
        // The card: the island's day and time of day, then the minute played and when it was saved.
        var card = Strings(d["03-slots"], "texts");
        // The clock on the card depends on how far the game ran, so any time from 14:00 to 23:59
        // on the first day passes. The anchors make the pattern cover the whole text, with nothing
        // before or after it.
        Assert.Contains(card, t => System.Text.RegularExpressions.Regex.IsMatch(t, @"^Day 1, (1[4-9]|2[0-3]):\d\d$"));
        Assert.Contains(card, t => System.Text.RegularExpressions.Regex.IsMatch(t, @"^1 min played, saved \d{4}-\d\d-\d\d \d\d:\d\d$"));
        var settings = Strings(d["04-settings"], "texts");
        // Two settings stand at 80%, and the next line makes sure that no volume is shown in
        // decibels.
        Assert.Equal(2, settings.Count(t => t == "80%"));
        Assert.DoesNotContain(settings, t => t.Contains("dB", StringComparison.Ordinal));
        Assert.Contains(Strings(d["05-title-ru"], "texts"), t => t.StartsWith("Слот 3 · День 1, ", StringComparison.Ordinal));
        Assert.Contains(Strings(d["06-slots-ru"], "texts"), t => t.StartsWith("В игре 1 мин, сохранено ", StringComparison.Ordinal));
        // Continue went straight back into the third slot's game.
        var back = d["07-continued"];
        Assert.Equal("Game", Text(back, "scene"));
        // The dump counts slots from zero, so 2 is the slot that the title calls Slot 3.
        Assert.Equal(2, back.GetProperty("slot").GetInt32());
    }

    private static void FrameAroundPlaySleepsSavesAndDeletesTheSlot(Run d)
    {
        Assert.Equal(new[] { "menu", "slots" }, Strings(d["04"], "screens"));
        // The same button is checked three times: absent before the game is saved, present
        // afterwards, and absent again once the slot is deleted.
        Assert.DoesNotContain("Delete 1", Strings(d["04"], "clickable"));
        var asleep = d["07"];
        Assert.Equal(new[] { "sleep" }, Strings(asleep, "screens"));
        // The world stands still while the sleep screen is up; the morning's dump must have it
        // back at 1.
        Assert.Equal(0f, asleep.GetProperty("timeScale").GetSingle());
        Assert.Equal(1, InWorld(asleep, "BUILD_BED"));
        // Woken in the morning of the next day, with the world running.
        var morning = d["08"];
        Assert.Equal(2, morning.GetProperty("clock").GetProperty("day").GetInt32());
        // Both ends are included, so waking between 5:00 and 9:59 passes.
        Assert.InRange(morning.GetProperty("clock").GetProperty("hour").GetInt32(), 5, 9);
        Assert.Equal(1f, morning.GetProperty("timeScale").GetSingle());
        Assert.Equal(new[] { "pause", "saving" }, Strings(d["11"], "screens"));
        Assert.Contains("Delete 1", Strings(d["13"], "clickable"));
        Assert.DoesNotContain("Delete 1", Strings(d["15"], "clickable"));
    }

    private static void NewPlayerPathKeepsEveryItemThroughADayASaveAndContinue(Run d)
    {
        // Twelve wood and six stone in the bag: the axe takes three and two, the pickaxe four and one.
        var crafted = d["crafted"];
        Assert.Equal(1, Held(crafted, "TOOL_AXE_STONE"));
        Assert.Equal(1, Held(crafted, "TOOL_PICK_WOOD"));
        // Wood: 12 less 3 for the axe and 4 for the pickaxe leaves 5. Stone: 6 less 2 and 1 leaves
        // 3. The next two checks take these leftovers as their starting point, so any count above
        // them was gathered.
        Assert.Equal(5, Held(crafted, "RES_WOOD"));
        Assert.Equal(3, Held(crafted, "RES_ROCK"));
        Assert.True(Held(d["trees"], "RES_WOOD") > 5, "the felled trees gave no wood");
        Assert.True(Held(d["rock"], "RES_ROCK") > 3, "the broken rock gave no stone");
        // One banana eaten fills the satiety the work used up.
        Assert.Equal(Held(d["rock"], "FOOD_BANANA") - 1, Held(d["ate"], "FOOD_BANANA"));
        Assert.True(d["ate"].GetProperty("player").GetProperty("satiety").GetSingle() > d["rock"].GetProperty("player").GetProperty("satiety").GetSingle());
        var built = d["built"];
        Assert.Equal(1, InWorld(built, "BUILD_PLATFORM_WOOD"));
        Assert.Equal(1, InWorld(built, "BUILD_WALL_WOOD"));
        Assert.Equal(0, Held(built, "BUILD_PLATFORM_WOOD"));
        // One wall stands and one is still in the bag, while no floor is left over. The pair of
        // checks for each kind shows that placing removes one piece and no more.
        Assert.Equal(1, Held(built, "BUILD_WALL_WOOD"));
        // The wood moved into the chest leaves the bag: none lost, none doubled.
        var chest = d["chest"];
        Assert.Equal(new[] { "chest" }, Strings(chest, "screens"));
        // Single throws unless the chest holds exactly one stack, so nothing else can have slipped
        // in with the wood.
        var stored = chest.GetProperty("chest").EnumerateArray().Single();
        Assert.Equal("RES_WOOD", stored.GetProperty("itemType").GetString());
        // What is left in the bag plus what lies in the chest must equal the wood held before the
        // move.
        Assert.Equal(Held(built, "RES_WOOD"), Held(chest, "RES_WOOD") + stored.GetProperty("count").GetInt32());
        Assert.Equal(1, InWorld(d["planted"], "BUILD_GARDEN"));
        Assert.Equal("Swiming", Text(d["swim"].GetProperty("player"), "state"));
        Assert.Equal(new[] { "sleep" }, Strings(d["asleep"], "screens"));
        var morning = d["morning"];
        Assert.Equal(2, morning.GetProperty("clock").GetProperty("day").GetInt32());
        Assert.InRange(morning.GetProperty("clock").GetProperty("hour").GetInt32(), 5, 9);
        Assert.Contains("Continue", Strings(d["title"], "clickable"));
        // Continue brings back the game as saved: the same bag and the same pieces in the world.
        var saved = d["saved"];
        var continued = d["continued"];
        Assert.Equal("Game", Text(continued, "scene"));
        // Each entry joins a kind and its count, and the arrays are compared in order, so a stack
        // that moved to another place among the occupied cells fails too.
        Assert.Equal(Bag(saved), Bag(continued));
        foreach (var kind in new[] { "BUILD_PLATFORM_WOOD", "BUILD_WALL_WOOD", "BUILD_CHEST", "BUILD_GARDEN", "BUILD_BED" })
            Assert.Equal(InWorld(saved, kind), InWorld(continued, kind));
        Assert.Equal(saved.GetProperty("clock").GetProperty("day").GetInt32(), continued.GetProperty("clock").GetProperty("day").GetInt32());
    }

    /// <summary>The bag's occupied cells as "kind count", in order.</summary>
    private static string[] Bag(JsonElement dump) =>
        dump.GetProperty("inventory").EnumerateArray()
            .Where(c => c.GetProperty("itemType").GetString() != "NONE")
            .Select(c => $"{c.GetProperty("itemType").GetString()} {c.GetProperty("count").GetInt32()}")
            .ToArray();

    private static void FrameRestartKeepsTheSettingsAndTheDeletedSlot(Run d)
    {
        var settings = d["02"];
        Assert.Equal("Menu", Text(settings, "scene"));
        // Screens are listed from the bottom up, so the settings lie over the menu.
        Assert.Equal(new[] { "menu", "settings" }, Strings(settings, "screens"));
        // The slot deleted in the run before stays empty: it offers a new game and nothing to delete.
        var slots = Strings(d["03"], "clickable");
        Assert.Contains("Play 1", slots);
        Assert.DoesNotContain("Delete 1", slots);
    }

    private static void SupplyDropEmptiesTheCrateIntoTheBag(Run d)
    {
        var landed = d["drop-landed"];
        var taken = d["drop-taken"];
        // The bag is empty when the crate lands, so whatever it holds in the next dump came out of
        // the crate.
        Assert.Empty(landed.GetProperty("inventory").EnumerateArray());
        Assert.True(taken.GetProperty("inventory").GetArrayLength() > 0, "the crate gave nothing");
        Assert.Empty(Strings(taken, "screens"));
        Assert.Equal(1f, taken.GetProperty("timeScale").GetSingle());
    }

    private static void TasksChestGardenCompletesATaskFillsAChestAndEatsTheHarvest(Run d)
    {
        var tasks = d["06"];
        Assert.Equal(new[] { "tasks" }, Strings(tasks, "screens"));
        Assert.True(TaskDone(tasks, "first_trees"), "three trees did not complete the first task");
        // Three pieces of wood into the chest, then two of them back.
        Assert.Equal(new[] { "chest" }, Strings(d["08"], "screens"));
        // If the bag held n pieces of wood, it holds n - 3 after the chest is filled and n - 1
        // after two are taken back. Comparing the dumps with each other keeps the check
        // independent of how much the trees gave.
        Assert.Equal(Held(tasks, "RES_WOOD") - 3, Held(d["08"], "RES_WOOD"));
        Assert.Equal(Held(d["08"], "RES_WOOD") + 2, Held(d["09"], "RES_WOOD"));
        Assert.Equal(1, InWorld(d["14"], "BUILD_GARDEN"));
        // One potato harvested and then none: the second dump shows that it was eaten.
        Assert.Equal(1, Held(d["14"], "FOOD_POTATO"));
        Assert.Equal(0, Held(d["15"], "FOOD_POTATO"));
    }

    private static void TorchesAtNightPlantsThreeAndHoldsTheRest(Run d)
    {
        var night = d["torch-night"];
        Assert.Equal(23, night.GetProperty("clock").GetProperty("hour").GetInt32());
        Assert.Equal(3, InWorld(night, "TOOL_TORCH"));
        // Three planted and three still held make six, so planting neither lost nor doubled a
        // torch.
        Assert.Equal(3, Held(night, "TOOL_TORCH"));
        Assert.Equal("TOOL_TORCH", Player(night, "tool"));
    }

    private static void DefeatStopsTheWorldAndAnAdvertisementBringsThePlayerBack(Run d)
    {
        var lost = d["01"];
        Assert.Equal(new[] { "defeat" }, Strings(lost, "screens"));
        Assert.Equal(0f, lost.GetProperty("timeScale").GetSingle());
        Assert.True(lost.GetProperty("player").GetProperty("hp").GetSingle() <= 0f, "the wolf never wore the player down");
        var back = d["02"];
        // No screen left, time running and full health together mean that the game really went on,
        // not just that the defeat screen closed.
        Assert.Empty(Strings(back, "screens"));
        Assert.Equal(1f, back.GetProperty("timeScale").GetSingle());
        Assert.Equal(1f, back.GetProperty("player").GetProperty("hp").GetSingle());
    }

    private static void WeatherAndMapTurnsToDustThenShowsTheMap(Run d)
    {
        Assert.Equal("Dust", Text(d["05-dust"], "weather"));
        var map = d["07-map"];
        Assert.Equal(new[] { "map" }, Strings(map, "screens"));
        // The open map stops the world, unlike the weather dump before it, where only the kind of
        // weather is checked.
        Assert.Equal(0f, map.GetProperty("timeScale").GetSingle());
    }

    [Fact]
    public void AScriptThatCannotGoOnStopsWithExitCodeTwo()
    {
        // A folder of its own beside those of the fixture, so this test removes it itself in the
        // finally block.
        var dir = Path.Combine(Path.GetTempPath(), "tidewake-scripts", "bad-" + Guid.NewGuid().ToString("N"));
        // The click in the middle names a button that does not exist. The dump after it is there
        // only to show whether the runner went on: its file must not appear.
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0.1\nclick NoSuchButton\ndump out/never.json\n"), dir);
        var options = HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--slot", "0", "--data-dir", Path.Combine(dir, "data") }, out _);
        try
        {
            // Runs the host in this process and waits for it, so the exit code comes back as a
            // plain return value and no child process or time limit is involved.
            int code = HeadlessHost.Run(Launcher.CreateWorld(options, headless: true), runner, options.fixedDt, CancellationToken.None);
            Assert.Equal(2, code);
            Assert.False(File.Exists(Path.Combine(dir, "out", "never.json")));
        }
        finally
        {
            // The folder exists only if the run created something in it, and Delete throws for a
            // missing one, which would hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
