/*
 * Takes the built-in tuning text, replaces one value in it and compares the problem lines that
 * come back. Values of the right type but out of range are read and then reported by Parse or by
 * the start-up check, while text that is not JSON already fails in the read.
 */
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The building tuning file: each spoiled value is named with its file, entry and field.</summary>
public class StructureRulesTests
{
    private static string Spoiled(string from, string to)
    {
        var text = ItemDataFile.BuiltInText(StructureRules.FileName);
        // Replace would silently return the text unchanged if the fragment were missing, so a
        // retuned built-in value fails here and its row has to follow.
        Assert.Contains(from, text);
        return text.Replace(from, to, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"reach\": 5.0", "\"reach\": 0", "structures.json: placement.reach: must be above 0")]
    [InlineData("\"floatDistance\": 4.0", "\"floatDistance\": 6.5", "structures.json: placement.floatDistance: must not lie beyond placement.reach")]
    [InlineData("\"edgeSnap\": 1.6", "\"edgeSnap\": -1", "structures.json: placement.edgeSnap: must lie between 0 and 3")]
    [InlineData("\"depth\": 1.4", "\"depth\": 0", "structures.json: bindZone.depth: must be above 0")]
    [InlineData("\"wearShare\": 0.1", "\"wearShare\": 1.5", "structures.json: takeDown.wearShare: must lie between 0 and 1")]
    [InlineData("\"wood\": 60.0", "\"wood\": -5", "structures.json: health.wood: must be above 0")]
    public void ASpoiledValueIsNamedExactly(string from, string to, string problem)
    {
        var file = ItemDataFile.Read<StructureRules.File>(StructureRules.FileName, Spoiled(from, to));
        StructureRules.Parse(file, out var problems);
        // The whole list is compared, so a second, unexpected problem also fails the test.
        Assert.Equal(new[] { problem }, problems);
    }

    [Fact]
    public void TheCheckAtStartReadsTheFileFromTheContentFolder()
    {
        using var folder = new TempContent();
        folder.Write(StructureRules.FileName, Spoiled("\"clearance\": 1.2", "\"clearance\": 40"));
        Assert.Equal(new[] { "structures.json: spawn.clearance: must lie between 0 and 10" }, folder.Check());
    }

    [Fact]
    public void AFileThatIsNotJsonIsNamed()
    {
        // The bare word far breaks the JSON itself, so the exception comes from Read and Parse is
        // never reached.
        var e = Assert.Throws<ItemDataException>(() => ItemDataFile.Read<StructureRules.File>(StructureRules.FileName, Spoiled("\"reach\": 5.0", "\"reach\": far")));
        Assert.StartsWith("structures.json: ", e.Message);
    }
}
