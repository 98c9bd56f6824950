/*
 * Starts the game through its launcher on broken content folders and checks that it refuses them
 * in a readable way. A static table pairs each case name with an action that damages a folder and
 * with a fragment the error output must contain. The theory receives only the name, looks the pair
 * up, applies the damage to a fresh folder, runs the launcher headless and inspects exit code and
 * error lines. The table's texts are prepared once, when the class is first used, mostly by
 * editing the game's built-in data, so a change to that data can break the table itself and with
 * it the whole class.
 */
using System.Text;
using Tidewake.Desktop.Host;
using Tidewake.Game;
using SysTask = System.Threading.Tasks.Task;

namespace Tidewake.Desktop.Tests;

/// <summary>
/// Content folders damaged the ways a modder, a full disk or a bad copy would, each started as a
/// player would start the game: every one is refused before the first scene with exit 2, a short
/// report and no hang.
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory case, so the GUID gives each case a
    /// folder of its own; cases cannot see each other's damage or the leavings of an earlier run.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tidewake-damaged-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before the test body writes the quit script straight into it.
    /// </summary>
    public DamagedContentTests() => Directory.CreateDirectory(root);

    /// <summary>
    /// xUnit calls this after each case, passed or failed. The delete is recursive because the
    /// folder by then holds the content folder and the script.
    /// </summary>
    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Cases start from the data the game carries, so that only the intended spot is wrong. The
    /// cut-off case slices the first 200 characters, so that table must stay at least that long.
    /// </summary>
    private static string BuiltIn(string file) => ItemDataFile.BuiltInText(file);

    /// <summary>The built-in text with <paramref name="find"/>, which must occur, replaced once.</summary>
    private static string Spoil(string file, string find, string with)
    {
        var text = BuiltIn(file);
        // Only the first match is changed, and expected messages rely on it: replacing "hp": 12.0
        // must hit the rock for the report to name rock.hp. If the data is reordered, the edit may
        // land on another entry.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // This runs while the static table is being built, so a fragment that no longer occurs
        // fails the class's initialisation, not just its own case. The message tells which
        // fragment and file to look at.
        Assert.True(at >= 0, $"\"{find}\" should occur in {file}");
        // Joins what precedes the match, the new text and what follows the match. Callers that
        // insert rows find a list's opening bracket and put it back followed by rows that each end
        // in a comma; this stays valid JSON only because original entries follow. Those originals
        // count too: 20000 pets inserted before the 4 built-in ones give the expected 20004.
        return text[..at] + with + text[(at + find.Length)..];
    }

    /// <summary>A JSON file of one list holding <paramref name="entry"/> <paramref name="times"/> times.</summary>
    private static string Repeated(string field, string entry, int times, string rest = "")
    {
        var sb = new StringBuilder("{\"" + field + "\": [");
        // The comma goes before each entry but the first, so two entries {} in field Texts give
        // {"Texts": [{},{}]}, and zero give an empty list. The entry is pasted as it is and must
        // be valid JSON itself.
        for (int i = 0; i < times; i++) sb.Append(i == 0 ? "" : ",").Append(entry);
        // The rest lands between the list's closing bracket and the object's closing brace, so
        // further fields in it need a leading comma.
        return sb.Append(']').Append(rest).Append('}').ToString();
    }

    /// <summary>
    /// The text is worked out when the table is built, but the write waits until the test calls the
    /// action with its folder. Inside this class the name hides System.IO.File, which is why that
    /// type is spelt out in full elsewhere.
    /// </summary>
    private static Action<string> File(string name, string text) => dir => System.IO.File.WriteAllText(Path.Combine(dir, name), text);

    /// <summary>
    /// This and the next two fragments must match the built-in text character for character, spaces
    /// included. They must also stay above the table: static initialisers run in textual order, and
    /// a fragment declared below it would still be null when Spoil searches for it.
    /// </summary>
    private static readonly string Wolf = "{\"kind\": \"Wolf\", \"count\": 10, \"maxHeight\": 40}";
    /// <summary>
    /// Stops before the list's closing bracket, so it matches whether or not more ingredients
    /// follow the wood.
    /// </summary>
    private static readonly string AxeIngredients = "\"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 3}";
    /// <summary>
    /// Spans from the experience to the reward so that the edit hits the first task's bananas and
    /// not an earlier "count": 2. It holds a bare line feed and five spaces, so changed line
    /// endings or indentation in tasks.json would stop it matching.
    /// </summary>
    private static readonly string FirstTask = "\"exp\": 40,\n     \"goals\": [{\"type\": \"Mine_wood\", \"needed\": 3}], \"rewards\": [{\"kind\": \"FOOD_BANANA\", \"count\": 2}]";

    /// <summary>Each case: how the folder is damaged, and a part of the line that must name the fault.</summary>
    private static readonly Dictionary<string, (Action<string> damage, string told)> Cases = new()
    {
        // Counts that pass as numbers but no world can hold.
        ["two billion starting wolves"] = (File("creatures.json", Spoil("creatures.json", Wolf, "{\"kind\": \"Wolf\", \"count\": 2000000000, \"maxHeight\": 40}")), "creatures.json: start[0].count: must be at most 200, is 2000000000"),
        ["a million rocks strewn"] = (File("resources.json", Spoil("resources.json", "\"count\": 160", "\"count\": 1000000")), "resources.json: spawn[0].count: must be at most 2000"),
        ["rows that strew too many resources together"] = (File("resources.json", Spoil("resources.json", "\"spawn\": [", "\"spawn\": [" + string.Concat(Enumerable.Repeat("{\"resource\": \"rock\", \"count\": 2000, \"minHeight\": 17, \"regrowDays\": 3},", 3)))), "resources.json: spawn: strews 6353 resources over a new world, at most 5000"),
        ["rows that start too many creatures together"] = (File("creatures.json", BuiltIn("creatures.json").Replace("\"count\": 10,", "\"count\": 200,", StringComparison.Ordinal).Replace("\"count\": 8,", "\"count\": 200,", StringComparison.Ordinal)), "creatures.json: start: 604 creatures in a new world, at most 500"),
        ["a tree that yields two billion logs"] = (File("resources.json", Spoil("resources.json", "\"hp\": 15.0, \"count\": 4", "\"hp\": 15.0, \"count\": 2000000000")), "resources.json: tree.count: must be at most 999"),
        ["a rock of endless health"] = (File("resources.json", Spoil("resources.json", "\"hp\": 12.0", "\"hp\": 1e30")), "resources.json: rock.hp: must be at most 10000"),
        ["a creature of endless health"] = (File("creatures.json", Spoil("creatures.json", "\"hp\": 10.0", "\"hp\": 1e30")), "creatures.json: Wolf.hp: must be at most 10000"),
        ["a wolf faster than sound"] = (File("creatures.json", Spoil("creatures.json", "\"runSpeed\": 6.0", "\"runSpeed\": 400")), "creatures.json: Wolf.runSpeed: must be at most 50"),
        ["a respawn probe a billion long"] = (File("creatures.json", Spoil("creatures.json", "\"probeLength\": 60.0", "\"probeLength\": 1e9")), "creatures.json: respawn.probeLength: must be at most 200"),
        ["a crocodile that waits for ever"] = (File("creatures.json", Spoil("creatures.json", "\"crocCD\": 20", "\"crocCD\": 2000000000")), "creatures.json: crocCD: must be at most 86400"),
        ["a hundred thousand snake skins"] = (File("creatures.json", Spoil("creatures.json", "\"snakeSkins\": [", "\"snakeSkins\": [" + string.Concat(Enumerable.Repeat("{\"name\": \"x\", \"r\": 1, \"g\": 1, \"b\": 1},", 100000)))), "creatures.json: snakeSkins: has 100005 entries, at most 256 are read"),
        ["a task paying the integer limit in experience"] = (File("tasks.json", Spoil("tasks.json", "\"exp\": 40,", "\"exp\": 2147483647,")), "tasks.json: first_trees.exp: must be at most 100000"),
        ["a task rewarding two billion bananas"] = (File("tasks.json", Spoil("tasks.json", FirstTask, FirstTask.Replace("\"count\": 2", "\"count\": 2000000000", StringComparison.Ordinal))), "tasks.json: first_trees.rewards[0].count: must be at most 999"),
        ["a goal that is never reached"] = (File("tasks.json", Spoil("tasks.json", "\"needed\": 3}", "\"needed\": 1e30}")), "tasks.json: first_trees.goals[0].needed: must be at most 1000000"),
        ["a shop pack of two billion logs"] = (File("economy.json", Spoil("economy.json", "\"count\": 10", "\"count\": 2000000000")), "economy.json: merches[0].items[0].count: must be at most 999"),
        ["an airplane that never comes"] = (File("economy.json", Spoil("economy.json", "\"cd\": 600", "\"cd\": 1e30")), "economy.json: airplane.cd: must be at most 86400"),
        ["a crate loot table of a hundred thousand rows"] = (File("economy.json", Spoil("economy.json", "\"loot\": [", "\"loot\": [" + string.Concat(Enumerable.Repeat("{\"kind\": \"RES_WOOD\", \"count\": 1},", 100000)))), "economy.json: loot: has"),
        ["a plant that grows for ever"] = (File("plants.json", Spoil("plants.json", "\"growingTime\": 60", "\"growingTime\": 1e30")), "plants.json: RES_SEEDS_POTATO.growingTime: must be at most 86400"),
        ["a plant dropping a million potatoes"] = (File("plants.json", Spoil("plants.json", "\"fruitCount\": 1", "\"fruitCount\": 1000000")), "plants.json: RES_SEEDS_POTATO.fruitCount: must be at most 20"),
        ["a gaze that reaches across the island"] = (File("structures.json", Spoil("structures.json", "\"reach\": 5.0", "\"reach\": 1e30")), "structures.json: placement.reach: must be at most 20"),
        ["walls of endless health"] = (File("structures.json", Spoil("structures.json", "\"wood\": 60.0", "\"wood\": 1e30")), "structures.json: health.wood: must be at most 10000"),
        ["an axe that rests for ever between swings"] = (File("tools.json", Spoil("tools.json", "\"cooldown\": 0.7", "\"cooldown\": 1e30")), "tools.json: TOOL_AXE_STONE.cooldown: must be at most 10"),
        ["a recipe asking two billion logs"] = (File("recipes.json", Spoil("recipes.json", AxeIngredients, "\"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 2000000000}")), "recipes.json: TOOL_AXE_STONE.ingredients[0].count: must lie between 1 and 99"),
        ["twenty thousand recipes"] = (File("recipes.json", Repeated("recipes", "{\"product\": \"TOOL_AXE_STONE\", \"tab\": \"Tool\", \"station\": \"None\", \"task\": \"Null\", \"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 3}]}", 20000)), "recipes.json: recipes: has 20000 entries"),
        ["twenty thousand weather rules"] = (File("weather.json", Repeated("rules", "{\"name\": \"f\", \"weather\": \"Fog\", \"hour\": 5, \"chance\": 1, \"minHours\": 1, \"maxHours\": 2}", 20000)), "weather.json: rules: has 20000 entries, at most 256 are read"),
        ["a pet shop of twenty thousand places"] = (File("pets.json", Spoil("pets.json", "\"shop\": [", "\"shop\": [" + string.Concat(Enumerable.Repeat("{\"petType\": \"n3\", \"name\": \"pets.name.n3\", \"forFree\": false},", 20000)))), "pets.json: shop: needs 4 places, has 20004"),
        ["twenty thousand difficulty levels"] = (File("difficulty.json", Repeated("levels", "{\"difficulty\": \"Hard\", \"hungerScale\": 1, \"creatureDamageScale\": 1, \"crocodileIntervalScale\": 1, \"regrowthSpeed\": 1, \"rewardCooldownScale\": 1}", 20000)), "difficulty.json: levels: has 20000 entries, at most 3 are read"),
        ["twenty thousand texts"] = (File("texts.json", Repeated("Texts", "{\"key\": \"k\", \"en\": \"a\", \"ru\": \"b\"}", 20000)), "texts.json: Texts: has 20000 entries, at most 10000 are read"),
        ["a text of a million characters"] = (File("texts.json", Spoil("texts.json", "\"en\": \"Inventory\"", "\"en\": \"" + new string('x', 1000000) + "\"")), "texts.json: chest.inventory.en: has 1000000 characters, at most 1000 are shown"),
        ["an item name of a million characters"] = (File("items.json", Spoil("items.json", "\"name\": \"Hand\"", "\"name\": \"" + new string('x', 1000000) + "\"")), "items.json: TOOL_HAND.name: has 1000000 characters"),
        // Files that are too large, not files, or not the game's.
        ["a 50 MB catalogue"] = (dir => { using var f = System.IO.File.Create(Path.Combine(dir, "items.json")); f.SetLength(50L * 1024 * 1024); }, "items.json: holds 50 MB, a data file may hold at most 4 MB"),
        ["a catalogue of repeated entries under the size bound"] = (File("items.json", Repeated("Items", "{\"number\": 0, \"kind\": \"TOOL_HAND\", \"category\": \"TOOL\", \"name\": \"Hand\", \"lname\": [\"Hand\", \"Рука\"], \"description\": [\"a\", \"b\"]}", 30000)), "items.json: Items: has 30000 entries, at most"),
        ["a folder named items.json"] = (dir => Directory.CreateDirectory(Path.Combine(dir, "items.json")), "items.json: is a folder, not a data file"),
        ["a misspelt file name"] = (File("item.json", BuiltIn("items.json")), "item.json: not a data file of the game"),
        ["a file name in capitals"] = (File("Items.json", BuiltIn("items.json")), "Items.json: not a data file of the game"),
        ["a stray folder"] = (dir => Directory.CreateDirectory(Path.Combine(dir, "backup")), "backup: not a data file of the game"),
        ["a thousand stray files"] = (dir => { for (int i = 0; i < 1000; i++) System.IO.File.WriteAllText(Path.Combine(dir, $"stray{i}.txt"), ""); }, "and 11 more problems"),
        ["a link to nowhere"] = (dir => System.IO.File.CreateSymbolicLink(Path.Combine(dir, "tools.json"), Path.Combine(dir, "gone", "tools.json")), "tools.json: cannot be read"),
        ["a file name with a line break"] = (File("items\n.json", "{}"), "items\\u000a.json: not a data file of the game"),
        // Files that are not the JSON of their table.
        ["an empty file"] = (File("recipes.json", ""), "recipes.json: "),
        ["binary noise"] = (File("recipes.json", "\u0001\u0002\u0003\u00ff\u0000"), "recipes.json: "),
        ["a list where an object belongs"] = (File("recipes.json", "[]"), "recipes.json: "),
        ["a cut-off file"] = (File("creatures.json", BuiltIn("creatures.json")[..200]), "creatures.json: "),
        ["nesting a hundred thousand levels deep"] = (File("weather.json", new string('[', 100000)), "weather.json: "),
        ["a count written as a word"] = (File("creatures.json", Spoil("creatures.json", "\"count\": 10", "\"count\": \"many\"")), "creatures.json: "),
        ["a count beyond the integer range"] = (File("creatures.json", Spoil("creatures.json", "\"count\": 10", "\"count\": 99999999999999999999")), "creatures.json: "),
        ["a list that is null"] = (File("tools.json", "{\"tools\": null}"), "tools.json"),
    };

    /// <summary>
    /// Hands xUnit plain strings, which it can show and serialise as separate cases; the delegates
    /// in the table could not be passed that way.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public async SysTask A_damaged_content_folder_is_refused_at_start_with_exit_2_and_a_short_report(string name)
    {
        var (damage, told) = Cases[name];
        // The folder starts empty and must exist before the damage is done, since the actions
        // write into it.
        string content = Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
        damage(content);
        // The script and the data folder sit beside the content folder, not in it, where they
        // would be reported as stray entries and spoil the expected output.
        string script = Path.Combine(root, "quit.txt");
        System.IO.File.WriteAllText(script, "quit\n");

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The launcher call runs on a pool thread so that the test can go on to watch the clock.
        var run = SysTask.Run(() => Launcher.Run(new[] { "--content", content, "--headless", "--scene", "Game", "--slot", "0", "--data-dir", Path.Combine(root, "data"), "--script", script }, stdout, stderr));
        // WhenAny returns whichever task ends first, so a start that hangs for 60 seconds fails
        // here. A launcher that throws also counts as ended; its exception surfaces at the await
        // below.
        Assert.Same(run, await SysTask.WhenAny(run, SysTask.Delay(TimeSpan.FromSeconds(60))));

        // The error output is read only after this await, when the launcher has finished writing.
        Assert.Equal(2, await run);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Some fragments for unparsable files hold just the file name, leaving the wording of the
        // parse error free.
        Assert.Contains(lines, l => l.Contains(told, StringComparison.Ordinal));
        // At most ten problems, the count of the rest, and the summary, each a readable line.
        Assert.InRange(lines.Length, 2, Launcher.MaxProblemLines + 2);
        // Keeps a million-character value or name from being echoed whole; 40 characters beyond
        // the launcher's own bound are tolerated.
        Assert.All(lines, l => Assert.True(l.Length <= Launcher.MaxProblemLineLength + 40, $"a line of {l.Length} characters"));
        // The range check above has already made sure there is a last line. TrimEnd drops the
        // carriage return that splitting on a line feed leaves behind on Windows.
        Assert.EndsWith("the game does not start", lines[^1].TrimEnd(), StringComparison.Ordinal);
    }
}
