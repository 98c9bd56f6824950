/*
 * Spoils one fragment of a built-in table per case, writes the result to a temporary content
 * folder and compares the lines of the start-up check with the expected ones. A second test takes
 * the untouched content and makes sure that nothing is lost between the tables and the built game.
 */
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The task and plant tables as a designer could spoil them, through the start-up check.</summary>
public class TaskDataTests
{
    private static string Replace(string file, string find, string with) => TempContent.Replace(file, find, with);

    /// <summary>
    /// One more than the 50 goals that a saved task can hold, so the case sits right at the limit.
    /// </summary>
    private static string FiftyOneGoals() =>
        string.Join(", ", Enumerable.Repeat("{\"type\": \"Mine_wood\", \"needed\": 1}", 51));

    /// <summary>
    /// Each row gives the file, its spoiled text and all lines expected from it. One change can
    /// cause several: turning the melon seeds into potato seeds lists potato twice and leaves melon
    /// without an entry. An entry with a bad fruit or time counts as missing too, so the banana row
    /// expects three lines.
    /// </summary>
    public static TheoryData<string, string, string[]> Spoiled => new()
    {
        {
            "tasks.json", Replace("tasks.json", "\"goals\": [{\"type\": \"Craft_rod\", \"needed\": 1}]", "\"goals\": [" + FiftyOneGoals() + "]"),
            new[] { "tasks.json: fishing_rod.goals: 51 goals, but a saved task holds at most 50" }
        },
        {
            "tasks.json", Replace("tasks.json", "\"goals\": [{\"type\": \"Craft_rod\", \"needed\": 1}]", "\"goals\": [{\"type\": \"Null\", \"needed\": 0}]"),
            new[] { "tasks.json: fishing_rod.goals[0].type: \"Null\" is not a kind of progress", "tasks.json: fishing_rod.goals[0].needed: must be above 0, is 0" }
        },
        {
            "tasks.json", Replace("tasks.json", "\"goals\": [{\"type\": \"Craft_rod\", \"needed\": 1}]", "\"goals\": []"),
            new[] { "tasks.json: fishing_rod.goals: a task needs at least one goal" }
        },
        {
            "tasks.json", Replace("tasks.json", "[\"Make a fishing rod\", \"Сделайте удочку\"]", "[\"Make a fishing rod\"]"),
            new[] { "tasks.json: fishing_rod.lname: needs 2 descriptions (English, Russian), has 1" }
        },
        {
            "tasks.json", Replace("tasks.json", "{\"kind\": \"FOOD_MEDKIT\", \"count\": 1}", "{\"kind\": \"FOOD_MEDKIT\", \"count\": 1}, {\"kind\": \"RES_ROCK\", \"count\": 1}, {\"kind\": \"MEDKIT\", \"count\": 0}"),
            new[]
            {
                "tasks.json: hunter.rewards: 3 items, but the task screen shows at most 2",
                "tasks.json: hunter.rewards[2].kind: \"MEDKIT\" is not an item kind",
                "tasks.json: hunter.rewards[2].count: must be 1 or more",
            }
        },
        {
            "tasks.json", Replace("tasks.json", "{\"name\": \"spear\",", "{\"name\": \"fisher\","),
            new[] { "tasks.json: fisher.name: listed twice" }
        },
        {
            "plants.json", Replace("plants.json", "{\"seeds\": \"RES_SEEDS_MELON\", \"plant\": \"PLANT_MELON\", \"growingTime\": 90,", "{\"seeds\": \"RES_SEEDS_POTATO\", \"plant\": \"PLANT_MELON\", \"growingTime\": 0,"),
            new[] { "plants.json: RES_SEEDS_POTATO.seeds: listed twice", "plants.json: RES_SEEDS_MELON: seeds of the catalogue with no entry here" }
        },
        {
            "plants.json", Replace("plants.json", "\"fruit\": \"FOOD_BANANA\", \"fruitCount\": 2, \"fruitCd\": 75", "\"fruit\": \"BANANA\", \"fruitCount\": 2, \"fruitCd\": -1"),
            new[] { "plants.json: RES_SEEDS_BANANA.fruit: \"BANANA\" is not an item kind", "plants.json: RES_SEEDS_BANANA.fruitCd: must be above 0, is -1", "plants.json: RES_SEEDS_BANANA: seeds of the catalogue with no entry here" }
        },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void ASpoiledTableGivesExactlyItsProblemLines(string file, string text, string[] expected)
    {
        using var content = new TempContent();
        content.Write(file, text);
        // The check covers the whole content, so a problem in an untouched table would show up
        // here as well.
        var problems = content.Check();
        // Both lists are sorted the same way, so the order of the reports is free while their
        // number and wording are not.
        problems.Sort(StringComparer.Ordinal);
        Array.Sort(expected, StringComparer.Ordinal);
        Assert.Equal(expected, problems);
    }

    [Fact]
    public void EverySeedsKindOfTheCatalogueGrowsAndEveryTaskIsBuilt()
    {
        var content = TestContent.BuiltIn;
        // Seeds added to the catalogue without a growth entry fail here.
        foreach (var info in content.items.Where(i => i.itemCategoty == ItemCategory.SEEDS))
            Assert.NotNull(content.GrowthOf(info.itemType));
        // Equal counts show that no entry of the file is dropped when the tasks are built.
        Assert.Equal(ItemDataFile.Read<TaskTable.File>(TaskTable.FileName).Tasks.Length, content.NewTasks().Count);
    }
}
