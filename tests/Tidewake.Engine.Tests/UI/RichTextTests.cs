/*
 * Pins down how colour tags in a string become coloured runs. Most cases go through Describe,
 * which parses a source string and flattens its runs into one comparable line. The remaining tests
 * cover deep nesting, tag stripping, and UIText, whose runs must follow later changes to its text,
 * colour and richText flag.
 */
using Tidewake.Engine;

namespace Tidewake.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color32 Base = new(255, 255, 255, 255);

    /// <summary>Runs written as "text@RRGGBBAA" joined by "|".</summary>
    private static string Describe(string source, Color32 baseColor)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, baseColor, runs);
        var parts = new List<string>();
        // A run is cut out of the source it was parsed from, so the same string has to be passed
        // to Of. The range drops the first character of the colour's text, leaving the bare
        // RRGGBBAA.
        foreach (var r in runs) parts.Add($"{r.Of(source).ToString()}@{r.color.ToString()[1..]}");
        return string.Join("|", parts);
    }

    /// <summary>
    /// Six hex digits get an alpha of FF. A closing tag returns to the colour outside it, as d does
    /// after c. Rejected tags merge with the text around them into one run, and a source with no
    /// visible text gives no runs.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain@FFFFFFFF")]
    [InlineData("", "")]
    // The crafting screen's form: the held count in red.
    [InlineData("<Color=#F00000FF>2</color>/3", "2@F00000FF|/3@FFFFFFFF")]
    [InlineData("<COLOR=#00ff00>ok</COLOR>", "ok@00FF00FF")]
    [InlineData("a<color=#FF0000>b<color=#0000FF>c</color>d</color>e", "a@FFFFFFFF|b@FF0000FF|c@0000FFFF|d@FF0000FF|e@FFFFFFFF")]
    [InlineData("<color=\"#112233\">q</color>", "q@112233FF")]
    [InlineData("<color=red>hot</color> cold", "hot@FF0000FF| cold@FFFFFFFF")]
    // An unclosed tag colours to the end.
    [InlineData("x<color=#FF0000>rest", "x@FFFFFFFF|rest@FF0000FF")]
    // Malformed tags are shown as typed.
    [InlineData("a</color>b", "a</color>b@FFFFFFFF")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>@FFFFFFFF")]
    [InlineData("<color=#FF00>x", "<color=#FF00>x@FFFFFFFF")]
    [InlineData("<color=FF0000>x", "<color=FF0000>x@FFFFFFFF")]
    [InlineData("<color>x</color>", "<color>x</color>@FFFFFFFF")]
    [InlineData("<colour=#FF0000>x", "<colour=#FF0000>x@FFFFFFFF")]
    [InlineData("<color=#FF0000", "<color=#FF0000@FFFFFFFF")]
    [InlineData("3 < 5 > 2", "3 < 5 > 2@FFFFFFFF")]
    [InlineData("<b>bold</b>", "<b>bold</b>@FFFFFFFF")]
    [InlineData("<", "<@FFFFFFFF")]
    [InlineData("<color=#FF0000></color>", "")]
    // A good tag after a bad one still works, and a close with nothing open stays text.
    [InlineData("<color=#zz>a<color=#00FF00>b</color></color>", "<color=#zz>a@FFFFFFFF|b@00FF00FF|</color>@FFFFFFFF")]
    [InlineData("Здоровье <color=#FF0000>5</color>", "Здоровье @FFFFFFFF|5@FF0000FF")]
    public void ParsesColourTags(string source, string expected)
    {
        Assert.Equal(expected, Describe(source, Base));
    }

    [Fact]
    public void TaggedColoursFadeWithTheText()
    {
        // A tag's alpha is multiplied by the base alpha: 255 * 128 / 255 = 128 (80 in hex), and
        // 128 * 128 / 255 is about 64 (40 in hex).
        Assert.Equal("a@FFFFFF80|b@FF000080|c@00FF0040", Describe("a<color=#FF0000>b</color><color=#00FF0080>c", new Color32(255, 255, 255, 128)));
    }

    [Fact]
    public void DeepNestingNeverFails()
    {
        var deep = string.Concat(Enumerable.Repeat("<color=#FF0000>", 100)) + "x" + string.Concat(Enumerable.Repeat("</color>", 100));
        var runs = new List<TextRun>();
        RichText.Parse(deep, Base, runs);
        // Only the survival of the x is required; its colour and the number of runs are left open.
        Assert.Contains(runs, r => r.Of(deep).ToString().Contains('x'));
        Assert.Equal("x", RichText.PlainText("<color=#FF0000>x</color>"));
    }

    [Fact]
    public void TextReparsesWhenTextOrColourChanges()
    {
        var t = new UIText("t", "<color=#FF0000>1</color>");
        Assert.Equal(new Color32(255, 0, 0), t.GetRuns()[0].color);
        t.text = "2";
        t.color = new Color32(255, 235, 4);
        Assert.Equal(new TextRun(0, 1, new Color32(255, 235, 4)), Assert.Single(t.GetRuns()));
        t.richText = false;
        t.text = "<color=#FF0000>raw";
        // With richText off the tag counts as ordinary text, so a single run spans the whole
        // string.
        Assert.Equal(t.text.Length, Assert.Single(t.GetRuns()).length);
    }
}
