using System.Text.Json;
using Tidewake.Desktop.Host;
using Tidewake.Desktop.Scripting;

namespace Tidewake.Desktop.Tests;

/// <summary>
/// The play scripts, run headless through the real script runner and host, exactly as
/// <c>--headless --scene Game --slot 0 --seed 1 --script FILE</c> would, with checks on what their dumps show.
/// </summary>
public class PlayScriptTests
{
    /// <summary>One finished run: its exit code, the errors the game reported, and the dumps it wrote, by file name.</summary>
    private sealed record Run(int exitCode, List<string> errors, Dictionary<string, JsonElement> dumps);

    private static Run Play(string script, params string[] extra)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidewake-scripts", script + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", script + ".txt"));
            var runner = new ScriptRunner(ScriptParser.Parse(text), dir);
            var options = HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--slot", "0", "--seed", "1", "--offers", "seen", "--data-dir", Path.Combine(dir, "data") }.Concat(extra).ToArray(), out var bad);
            Assert.Null(bad);
            var world = Launcher.CreateWorld(options, headless: true);
            // A script that stops quitting would otherwise run for ever.
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            int code = HeadlessHost.Run(world, runner, options.fixedDt, limit.Token);
            Assert.False(limit.IsCancellationRequested, $"{script} did not come to its end");
            Assert.True(runner.finished);

            var dumps = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(Path.Combine(dir, "out"), "*.json", SearchOption.AllDirectories))
                dumps[Path.GetFileNameWithoutExtension(file)] = JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone();
            return new Run(code, new List<string>(world.errors), dumps);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Run PlayCleanly(string script, params string[] extra)
    {
        var run = Play(script, extra);
        Assert.Equal(0, run.exitCode);
        Assert.Empty(run.errors);
        return run;
    }

    private static int Held(JsonElement dump, string kind)
    {
        foreach (var cell in dump.GetProperty("inventory").EnumerateArray())
            if (cell.GetProperty("itemType").GetString() == kind) return cell.GetProperty("count").GetInt32();
        return 0;
    }

    private static int InWorld(JsonElement dump, string kind) =>
        dump.GetProperty("objects").TryGetProperty(kind, out var n) ? n.GetInt32() : 0;

    private static string Player(JsonElement dump, string key) => dump.GetProperty("player").GetProperty(key).GetString()!;

    private static float Coordinate(JsonElement dump, string axis) =>
        dump.GetProperty("player").GetProperty("position").GetProperty(axis).GetSingle();

    private static string[] Strings(JsonElement dump, string key)
    {
        var list = new List<string>();
        foreach (var e in dump.GetProperty(key).EnumerateArray()) list.Add(e.GetString()!);
        return list.ToArray();
    }

    [Fact]
    public void HarvestAndSwimGathersWithHandAxeAndPickThenSwimsOutAndBack()
    {
        var d = PlayCleanly("harvest-and-swim").dumps;
        var log = d["04"];
        var felled = d["07"];
        var rock = d["09"];
        Assert.True(Held(log, "RES_WOOD") > 0, "the hand gathered no wood from the log");
        Assert.Equal("TOOL_AXE_STONE", Player(felled, "tool"));
        Assert.True(Held(felled, "RES_WOOD") > Held(log, "RES_WOOD"), "felling the tree gave no wood");
        Assert.Equal(InWorld(log, "RES_WOOD") - 1, InWorld(felled, "RES_WOOD"));
        Assert.Equal("TOOL_PICK_WOOD", Player(rock, "tool"));
        Assert.True(Held(rock, "RES_ROCK") > 0, "the pick broke no rock");
        Assert.Equal(InWorld(felled, "RES_ROCK") - 1, InWorld(rock, "RES_ROCK"));
        Assert.Equal("Swiming", Player(d["10"], "state"));
        Assert.Equal("Walking", Player(d["11"], "state"));
        // Back on land the pick is in hand again: it went away only while swimming.
        Assert.Equal("TOOL_PICK_WOOD", Player(d["11"], "tool"));
    }

    [Fact]
    public void PetsAdoptedInThePetShopFollowAndBringDownTheWolfThatBitesThePlayer()
    {
        var d = PlayCleanly("pets", "--ads", "instant").dumps;
        static (string, string)[] Pets(JsonElement dump) =>
            dump.GetProperty("pets").EnumerateArray().Select(p => (p.GetProperty("petType").GetString()!, p.GetProperty("state").GetString()!)).ToArray();
        Assert.Equal(new[] { ("Kangaroo", "Idle") }, Pets(d["02"]));
        Assert.Equal(new[] { ("Kangaroo", "Fight"), ("Wolf", "Fight") }, Pets(d["06"]));
        Assert.Equal(new[] { ("Kangaroo", "Idle"), ("Wolf", "Idle") }, Pets(d["09"]));
        // The wolf fell to the pets: the player never struck it, and its meat is in the bag.
        Assert.Equal(0, Held(d["08"], "FOOD_MEAT"));
        Assert.Equal(1, Held(d["09"], "FOOD_MEAT"));
    }

    [Fact]
    public void BuildAFloorPlacesOneOfTheThreeFloorsGiven()
    {
        var floor = PlayCleanly("build-a-floor").dumps["04"];
        Assert.Equal("BUILD", floor.GetProperty("gameMode").GetString());
        Assert.Equal(1, InWorld(floor, "BUILD_PLATFORM_WOOD"));
        Assert.Equal(2, Held(floor, "BUILD_PLATFORM_WOOD"));
    }

    [Fact]
    public void BuildAHutCraftsAndPlacesEveryPieceAndThePlayerWalksIn()
    {
        var d = PlayCleanly("build-a-hut").dumps;
        Assert.Equal(1, Held(d["03"], "BUILD_WORKBENCH"));
        Assert.Equal(1, InWorld(d["05"], "BUILD_WORKBENCH"));
        var hut = d["12"];
        foreach (var (kind, count) in new[] { ("BUILD_PLATFORM_WOOD", 1), ("BUILD_WALL_WOOD", 2), ("BUILD_WALL_D_WOOD", 1), ("BUILD_WALL_W_WOOD", 1), ("BUILD_ROOF_WOOD", 1) })
        {
            Assert.True(count == InWorld(hut, kind), $"{kind}: {InWorld(hut, kind)} placed, {count} expected");
            Assert.Equal(0, Held(hut, kind));
        }
        Assert.Equal("GAME", hut.GetProperty("gameMode").GetString());
        // Through the door and onto the floor, whose middle is at (14, -124.9).
        var inside = d["16"];
        Assert.InRange(Coordinate(inside, "x"), 12.6f, 15.4f);
        Assert.InRange(Coordinate(inside, "z"), -126.4f, -123.4f);
        Assert.True(Coordinate(inside, "y") > 22.3f, "the player is not standing on the floor");
    }

    [Fact]
    public void BoatTripLaunchesFromTheBeachSailsTurnsBothWaysFishesAndComesAshore()
    {
        var d = PlayCleanly("boat-trip").dumps;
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
        Assert.Equal(16f, preview.GetProperty("y").GetSingle(), 2);
        Assert.Equal(1, InWorld(d["04"], "OTHER_BOAT"));
        Assert.Equal("Boat", Mount(d["04"])!.Value.GetProperty("kind").GetString());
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

    [Fact]
    public void IslandDayWalksOntoTheBeachAndEndsAtNight()
    {
        var night = PlayCleanly("island-day").dumps["island-day"];
        var clock = night.GetProperty("clock");
        Assert.Equal(23, clock.GetProperty("hour").GetInt32());
        Assert.Equal("Walking", Player(night, "state"));
        Assert.True(Coordinate(night, "z") < -135f, $"the walk south ended at z {Coordinate(night, "z")}, short of the beach");
    }

    [Fact]
    public void KeyboardScreensSkipsTheTutorialAndPicksAnInventoryCell()
    {
        var screen = PlayCleanly("keyboard-screens").dumps["04"];
        Assert.Equal(new[] { "inventory" }, Strings(screen, "screens"));
        var clickable = Strings(screen, "clickable");
        Assert.DoesNotContain("SkipTutorial", clickable);
        // A cell chosen from the keyboard offers what can be done with it.
        Assert.Contains("B_delete", clickable);
        Assert.Equal(3, Held(screen, "FOOD_BANANA"));
    }

    [Fact]
    public void AScriptThatCannotGoOnStopsWithExitCodeTwo()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidewake-scripts", "bad-" + Guid.NewGuid().ToString("N"));
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0.1\nclick NoSuchButton\ndump out/never.json\n"), dir);
        var options = HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--slot", "0", "--data-dir", Path.Combine(dir, "data") }, out _);
        try
        {
            int code = HeadlessHost.Run(Launcher.CreateWorld(options, headless: true), runner, options.fixedDt, CancellationToken.None);
            Assert.Equal(2, code);
            Assert.False(File.Exists(Path.Combine(dir, "out", "never.json")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
