/*
 * Checks that the loader of the game's data files reports spoiled content in exact words, and that
 * good content reaches the worlds it was given to. Changed texts are made from the built-in files
 * by Replace or DropLine, written to a TempContent folder, and then checked, loaded or booted from
 * there. Files the folder lacks come from the built-in data, so a case has to write only what it
 * changes. The last tests follow content into running worlds, where the Instance properties answer
 * for the current world, which is the last one booted until MakeCurrent is called.
 */
using Tidewake.Engine;
using Tidewake.Game;
using Xunit;

namespace Tidewake.Game.Tests;

/// <summary>
/// The start-up check over data files as a designer or a modder would spoil them: each case writes one
/// changed copy of a built-in file into a content folder and expects the exact lines of the check.
/// </summary>
public class DataCheckTests
{
    /// <summary>
    /// The table of spoiled files rests on this: any problem in the built-in data would add its
    /// line to those cases too.
    /// </summary>
    [Fact]
    public void The_built_in_data_has_no_problems()
    {
        var problems = new List<string>();
        // With null for the folder only built-in files are read, and problems are gathered in the
        // list.
        GameContent.Load(null, problems);
        Assert.Empty(problems);
    }

    /// <summary>
    /// Enum.TryParse would accept several of the rejected rows: a number, a name with a space
    /// before it, and names joined by commas, even the same name twice. It would accept res_wood
    /// too if told to ignore case. The rows make sure that none of these gets through TryName.
    /// </summary>
    [Theory]
    [InlineData("RES_WOOD", true)]
    [InlineData("3", false)]
    [InlineData("res_wood", false)]
    [InlineData(" RES_WOOD", false)]
    [InlineData("RES_WOOD, RES_ROCK", false)]
    [InlineData("RES_WOOD,RES_WOOD", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_kind_is_read_by_its_exact_name_only(string? text, bool read)
    {
        Assert.Equal(read, ItemDataFile.TryName<ItemType>(text, out var kind));
        // After a failed read the out value must be the default, so that no half-read kind is left
        // behind.
        Assert.Equal(read ? ItemType.RES_WOOD : default, kind);
    }

    /// <summary>
    /// Returns the changed text and leaves the writing to the caller, which is why its result can
    /// stand directly in a table row.
    /// </summary>
    private static string Replace(string file, string find, string with) => TempContent.Replace(file, find, with);

    /// <summary>The built-in text without the one line holding <paramref name="find"/>.</summary>
    private static string DropLine(string file, string find)
    {
        // Works only while an entry has a line to itself, since the whole line goes and not just
        // the matching words.
        var lines = new List<string>(ItemDataFile.BuiltInText(file).Split('\n'));
        // RemoveAll returns how many lines went. Zero would mean that the file no longer has this
        // wording, and two that more was removed than the case is about.
        Assert.Equal(1, lines.RemoveAll(l => l.Contains(find, StringComparison.Ordinal)));
        return string.Join('\n', lines);
    }

    public static TheoryData<string, string, string[]> SpoiledFiles => new()
    {
        // Names in both languages
        {
            "items.json", Replace("items.json", "\"lname\": [\"Stone\", \"Камень\"]", "\"lname\": [\"Stone\", \" \"]"),
            new[] { "items.json: RES_ROCK.lname[1]: the Russian name is empty" }
        },
        {
            "items.json", Replace("items.json", "\"lname\": [\"Coal\", \"Уголь\"]", "\"lname\": [\"Уголь\"]"),
            new[] { "items.json: RES_ORE_COAL.lname: needs a name in each of 2 languages, has 1" }
        },
        {
            "items.json", Replace("items.json", "\"description\": [\"Shining and heavy.\", \"Блестящий и тяжёлый.\"]", "\"description\": [\"\", \"Блестящий и тяжёлый.\"]"),
            new[] { "items.json: RES_GOLD_BAR.description[0]: the English text is empty" }
        },
        // References from the recipes to the catalogue
        {
            "recipes.json", Replace("recipes.json", "\"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 3}, {\"kind\": \"RES_ROCK\", \"count\": 2}]", "\"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 3}, {\"kind\": \"RES_FLINT\", \"count\": 2}]"),
            new[] { "recipes.json: TOOL_AXE_STONE.ingredients[1].kind: \"RES_FLINT\" is not an item kind" }
        },
        {
            "items.json", DropLine("items.json", "\"kind\": \"RES_GOLD_BAR\""),
            new[]
            {
                "items.json: RES_GOLD_BAR: no entry",
                "recipes.json: BUILD_WARDROBE.ingredients[1].kind: RES_GOLD_BAR has no entry in items.json",
                "recipes.json: RES_GOLD_BAR.product: RES_GOLD_BAR has no entry in items.json",
            }
        },
        {
            "recipes.json", Replace("recipes.json", "{\"product\": \"BUILD_STOVE\", \"tab\": \"Build\", \"station\": \"Workbench\"", "{\"product\": \"BUILD_STOVE\", \"tab\": \"Build\", \"station\": \"Forge\""),
            new[] { "recipes.json: BUILD_STOVE.station: \"Forge\" is none of None, Workbench, Stove, Bonfire" }
        },
        {
            "recipes.json", Replace("recipes.json", "{\"product\": \"FOOD_DESERT\"", "{\"product\": \"FOOD_WATER\""),
            new[] { "recipes.json: FOOD_WATER.product: listed twice" }
        },
        // Tool entries name tools
        {
            "tools.json", Replace("tools.json", "\"kind\": \"TOOL_BOW\"", "\"kind\": \"TOOL_SLING\""),
            new[] { "tools.json: tools[8].kind: \"TOOL_SLING\" is not an item kind", "tools.json: TOOL_BOW: missing" }
        },
        {
            "tools.json", Replace("tools.json", "\"kind\": \"TOOL_ROD\"", "\"kind\": \"RES_WOOD\""),
            new[] { "tools.json: RES_WOOD.kind: not a tool kind", "tools.json: TOOL_ROD: missing" }
        },
        // Texts the code uses
        {
            "texts.json", DropLine("texts.json", "\"key\": \"common.cancel\""),
            new[] { "texts.json: common.cancel: used by the game but not in the file" }
        },
        {
            "texts.json", Replace("texts.json", "\"ru\": \"Отмена\"", "\"ru\": \"\""),
            new[] { "texts.json: common.cancel.ru: missing" }
        },
        // Numbers out of range, or no numbers at all
        {
            "tools.json", Replace("tools.json", "\"cooldown\": 0.7,", "\"cooldown\": \"NaN\","),
            new[] { "tools.json: TOOL_AXE_STONE.cooldown: must be above 0, is NaN" }
        },
        {
            "tools.json", Replace("tools.json", "\"wood\": 5.0,", "\"wood\": \"Infinity\","),
            new[] { "tools.json: TOOL_AXE_METAL.wood: must be at most 1000, is Infinity" }
        },
        {
            "resources.json", Replace("resources.json", "\"tree\": {\"kind\": \"RES_WOOD\", \"hp\": 15.0,", "\"tree\": {\"kind\": \"RES_WOOD\", \"hp\": -1,"),
            new[] { "resources.json: tree.hp: must be above 0, is -1" }
        },
        {
            "recipes.json", Replace("recipes.json", "\"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 4}, {\"kind\": \"RES_ROCK\", \"count\": 1}]", "\"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 0}, {\"kind\": \"RES_ROCK\", \"count\": 1}]"),
            new[] { "recipes.json: TOOL_PICK_WOOD.ingredients[0].count: must lie between 1 and 99, is 0" }
        },
        {
            "recipes.json", Replace("recipes.json", "{\"kind\": \"RES_WOOD\", \"count\": 3}, {\"kind\": \"RES_LEAF\", \"count\": 4}", "{\"kind\": \"RES_WOOD\", \"count\": \"three\"}, {\"kind\": \"RES_LEAF\", \"count\": 4}"),
            new[] { "recipes.json: JSON error at line 7, column 130 (at $.recipes[4].ingredients[0].count): expected a whole number from -2147483648 to 2147483647, found a string" }
        },
        // The pets and the places of their shop
        {
            "pets.json", Replace("pets.json", "{\"petType\": \"n3\", \"name\": \"pets.name.n3\", \"forFree\": false}", "{\"petType\": \"n3\", \"name\": \"pets.name.n3\", \"forFree\": true}"),
            new[] { "pets.json: shop[2].forFree: the place has no template, an advertisement would buy nothing" }
        },
        {
            "pets.json", Replace("pets.json", "{\"petType\": \"Kangaroo\", \"name\": \"pets.name.kangaroo\"", "{\"petType\": \"n4\", \"name\": \"pets.name.kangaroo\"")
                .Replace("{\"petType\": \"n4\", \"name\": \"pets.name.n4\", \"forFree\": false}", "{\"petType\": \"Kangaroo\", \"name\": \"pets.name.n4\", \"forFree\": false}"),
            new[] { "pets.json: Kangaroo.petType: template 1 is the animal of shop place 1, which offers n4" }
        },
        {
            "pets.json", Replace("pets.json", "\"name\": \"pets.name.wolf\"", "\"name\": \"pets.name.dog\""),
            new[] { "pets.json: shop[0].name: \"pets.name.dog\" is not in texts.json" }
        },
        {
            "pets.json", Replace("pets.json", "\"look\": \"Wolf\", \"scale\": 0.9, \"damage\": 3.0", "\"look\": \"Snake\", \"scale\": 0.9, \"damage\": 0"),
            new[] { "pets.json: Wolf.look: \"Snake\" is not a body a pet can have (Wolf, Kangaroo)", "pets.json: Wolf.damage: must lie above 0 and at most 100" }
        },
        {
            "pets.json", Replace("pets.json", ",\n    {\"petType\": \"n4\", \"name\": \"pets.name.n4\", \"forFree\": false}", ""),
            new[] { "pets.json: shop: needs 4 places, has 3" }
        },
        // Regrowth, difficulty, rests and the garden's cap keep their bounds
        {
            "resources.json", Replace("resources.json", "{\"resource\": \"leaf_pile\", \"count\": 45, \"minHeight\": 19, \"regrowDays\": 1}", "{\"resource\": \"leaf_pile\", \"count\": 45, \"minHeight\": 19, \"regrowDays\": 0.005}"),
            new[] { "resources.json: spawn[5].regrowDays: game days until it grows back must lie between 0.01 and 365, is 0.005" }
        },
        {
            "resources.json", Replace("resources.json", "\"count\": 4, \"regrowDays\": 3}", "\"count\": 4}"),
            new[] { "resources.json: tree.regrowDays: game days until it grows back must lie between 0.01 and 365, is 0" }
        },
        {
            "plants.json", Replace("plants.json", "\"fruitCd\": 45, \"fruitRadius\": 1.5, \"onCircle\": true, \"maxFruitLying\": 3", "\"fruitCd\": 45, \"fruitRadius\": 1.5, \"onCircle\": true, \"maxFruitLying\": 0"),
            new[] { "plants.json: RES_SEEDS_POTATO.maxFruitLying: must lie between 1 and 50, is 0", "plants.json: RES_SEEDS_POTATO: seeds of the catalogue with no entry here" }
        },
        {
            "economy.json", Replace("economy.json", "\"refillCooldown\": 240", "\"refillCooldown\": -5"),
            new[] { "economy.json: rewards.refillCooldown: seconds of play must lie between 0 and 3600, is -5" }
        },
        {
            "difficulty.json", Replace("difficulty.json", "\"difficulty\": \"Hard\", \"hungerScale\": 1.3", "\"difficulty\": \"Hard\", \"hungerScale\": 0"),
            new[] { "difficulty.json: Hard.hungerScale: must lie between 0.1 and 10, is 0" }
        },
        {
            "difficulty.json", DropLine("difficulty.json", "\"Relaxed\""),
            new[] { "difficulty.json: Relaxed: no entry for this difficulty" }
        },
        // A file that is no JSON: one line for it, and no echo in the files that refer to it
        {
            "items.json", "{\"Items\": [{\"number\": 0, \"kind\": \"TOOL_HAND\"",
            new[] { "items.json: JSON error at line 1, column 45: unexpected end of text; expected ',' or '}'" }
        },
        {
            "recipes.json", "{\"recipes\": [}",
            new[] { "recipes.json: JSON error at line 1, column 14: unexpected '}'; expected a value" }
        },
    };

    [Theory]
    [MemberData(nameof(SpoiledFiles))]
    public void A_spoiled_file_gives_exactly_its_problem_lines(string file, string text, string[] expected)
    {
        // The folder lives as long as the test, so no spoiled file can reach another case.
        using var content = new TempContent();
        content.Write(file, text);
        // Check looks at the whole content and not at one file, so lines that other files give
        // because of this one are included.
        var problems = content.Check();
        // Both lists are sorted the same way, which leaves the order of the report untested while
        // each line and their number must still match. Ordinal comparison keeps the sorting
        // independent of the machine's language.
        problems.Sort(StringComparer.Ordinal);
        Array.Sort(expected, StringComparer.Ordinal);
        Assert.Equal(expected, problems);
    }

    /// <summary>
    /// Covers both halves of the rule: a file in the folder wins over its built-in copy, and a
    /// world without the folder does not notice it.
    /// </summary>
    [Fact]
    public void A_content_folder_replaces_only_its_own_files_for_the_worlds_given_it()
    {
        using var folder = new TempContent();
        // Only the wood for the stone axe changes, from 3 to 7, so this one number shows which
        // recipes a world plays with.
        folder.Write("recipes.json", Replace("recipes.json", "\"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 3}, {\"kind\": \"RES_ROCK\", \"count\": 2}]", "\"ingredients\": [{\"kind\": \"RES_WOOD\", \"count\": 7}, {\"kind\": \"RES_ROCK\", \"count\": 2}]"));
        var content = folder.Load();
        // The wood is the first ingredient, so its number is at index 0 of count.
        Assert.Equal(7, content.recipes.First(r => r.itemType == ItemType.TOOL_AXE_STONE).count[0]);
        // What the folder lacks is the built-in copy.
        Assert.Equal(80, content.items.Count);
        Assert.Equal(ItemType.TOOL_HAND, content.tools[0].kind);

        // Two worlds side by side, each playing its own content.
        var changed = TestGame.Boot(content: content);
        var builtIn = TestGame.Boot();
        Assert.Equal(3, CraftManager.Instance!.recipes.Find(r => r.itemType == ItemType.TOOL_AXE_STONE)!.count[0]);
        // After the switch the same expression has to give 7, which shows that the recipes belong
        // to the world and are not shared by the process.
        changed.MakeCurrent();
        Assert.Equal(7, CraftManager.Instance!.recipes.Find(r => r.itemType == ItemType.TOOL_AXE_STONE)!.count[0]);
        // Same compares references: the world must hold the very object that was loaded, and the
        // other world the built-in one, not an equal copy.
        Assert.Same(content, GameContent.Of(changed));
        Assert.Same(TestContent.BuiltIn, GameContent.Of(builtIn));
    }

    /// <summary>
    /// The table above shows that problems are listed; this shows that a listed problem also
    /// prevents a world from being created.
    /// </summary>
    [Fact]
    public void A_bad_file_stops_the_game_before_its_first_scene()
    {
        using var folder = new TempContent();
        folder.Write("tools.json", Replace("tools.json", "\"cooldown\": 0.7,", "\"cooldown\": 0,"));
        // The exception comes out of CreateWorld itself, before any frame has run. The store is in
        // memory, so the content folder is the only thing on disk the case needs.
        var e = Assert.Throws<ItemDataException>(() => GameBoot.CreateWorld(new GameBootOptions { contentDir = folder.dir, store = PreferenceStore.InMemory() }));
        // With a single problem the message is that line and nothing more, with no heading around
        // it.
        Assert.Equal("tools.json: TOOL_AXE_STONE.cooldown: must be above 0, is 0", e.Message);
    }

    /// <summary>
    /// A new row needs its own arm in the switch and its own file below; otherwise it falls through
    /// to the weather in both places.
    /// </summary>
    [Theory]
    // Every table read at start comes from the content folder.
    [InlineData("creatures")]
    [InlineData("weather")]
    public void A_table_follows_the_content_folder(string table)
    {
        // Picks one number that the changed file is expected to move: the wolf's hp goes from 10
        // to 14, or a weather chance from 0.25 to 0.5.
        Func<GameContent, float> read = table switch
        {
            "creatures" => c => c.creatures.Of(MobType.Wolf)!.hp,
            _ => c => c.weather.rules[1].chance,
        };
        // The folder must be filled before Load is called, because the content is read at that
        // moment.
        using var folder = new TempContent();
        if (table == "creatures")
            folder.Write("creatures.json", Replace("creatures.json", "{\"kind\": \"Wolf\", \"names\": [\"Wolf\", \"Волк\"], \"hp\": 10.0,", "{\"kind\": \"Wolf\", \"names\": [\"Wolf\", \"Волк\"], \"hp\": 14.0,"));
        else
            folder.Write("weather.json", Replace("weather.json", "\"chance\": 0.25", "\"chance\": 0.5"));
        // The same reader runs over both contents, so a table that ignored the folder would give
        // equal numbers and fail.
        Assert.NotEqual(read(TestContent.BuiltIn), read(folder.Load()));
    }

    /// <summary>
    /// Guards against a second reading of the files when the player leaves the menu: content is
    /// loaded once, and the scenes that follow have to be built from it.
    /// </summary>
    [Fact]
    public void Play_builds_the_game_from_the_data_checked_at_start_even_if_a_file_is_spoiled_since()
    {
        using var folder = new TempContent();
        // The tree's hp of 20 differs from the built-in 15, so the final check can tell the
        // folder's content from a fall back to the built-in files.
        folder.Write("resources.json", Replace("resources.json", "\"tree\": {\"kind\": \"RES_WOOD\", \"hp\": 15.0,", "\"tree\": {\"kind\": \"RES_WOOD\", \"hp\": 20.0,"));
        var content = folder.Load();
        // Starts in the menu with no slot chosen, because the case has to pass through the real
        // change of scene into the game.
        var world = TestGame.Boot(scene: "Menu", slot: null, content: content);
        world.Frame(TestGame.Dt);
        // Both files are spoiled only after the load. One is cut short and the other is valid JSON
        // of the wrong shape, an array in place of an object, so reading either again would be
        // noticed.
        folder.Write("resources.json", "{\"tree\": ");
        folder.Write("recipes.json", "[]");

        Assert.True(world.UI.Click("ToSlots"));
        // A frame runs between the clicks so that the slot screen is up before a button on it is
        // pressed.
        world.Frame(TestGame.Dt);
        Assert.True(world.UI.Click("Play 0"));
        Assert.True(world.UI.Click("Difficulty 1"));
        // The change of scene takes a number of frames that the test does not fix. The limit of
        // 200 turns a change that never comes into a failed check below instead of an endless
        // loop.
        for (int i = 0; i < 200 && world.Scenes.activeSceneName != "Game"; i++) world.Frame(TestGame.Dt);
        // One more frame runs inside the new scene, so errors from its first steps are in the list
        // before it is read.
        world.Frame(TestGame.Dt);
        Assert.Equal("Game", world.Scenes.activeSceneName);
        Assert.Empty(world.errors);
        // Still the 20 that was loaded at the start, although resources.json on disk can no longer
        // be parsed.
        Assert.Equal(20f, GameContent.Current.resources.treeHp);
        // The folder had no recipes.json when it was loaded, so the built-in recipes apply; the
        // empty array written later must not count.
        Assert.Equal(TestContent.BuiltIn.recipes.Count, CraftManager.Instance!.recipes.Count);
    }
}
