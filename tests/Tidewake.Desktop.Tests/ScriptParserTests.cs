/*
 * Checks how the two kinds of text that steer a run are read. ScriptParser turns a script into
 * commands, each with its verb, arguments and source line, and throws a ScriptError at a bad line.
 * HostOptions reads the command line and hands its complaint back through an out parameter instead
 * of throwing.
 */
using Tidewake.Desktop.Host;
using Tidewake.Desktop.Scripting;

namespace Tidewake.Desktop.Tests;

public class ScriptParserTests
{
    [Fact]
    public void ParsesCommandsSkippingCommentsAndBlankLines()
    {
        var cmds = ScriptParser.Parse("# start\nwait 1.5\n\nhold forward 2  # walk\nclick B_cell 3\ntime 08:05\nquit\n");
        Assert.Equal(new[] { "wait", "hold", "click", "time", "quit" }, cmds.Select(c => c.verb));
        Assert.Equal(new[] { 2, 4, 5, 6, 7 }, cmds.Select(c => c.line));
        // Arguments stay text, and the verb is not among them.
        Assert.Equal(new[] { "B_cell", "3" }, cmds[2].args);
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown command")]
    [InlineData("wait 1\nhold fly 2", 2, "unknown action")]
    [InlineData("press forward", 1, "unknown action")]
    [InlineData("wait", 1, "takes 1 argument")]
    [InlineData("wait -1", 1, "cannot be negative")]
    [InlineData("wait 1,5", 1, "not a number")]
    [InlineData("time 25:00", 1, "HH:MM")]
    [InlineData("give RES_WOOD 0", 1, "positive count")]
    [InlineData("look 10", 1, "takes 2 arguments")]
    [InlineData("click", 1, "needs the name")]
    [InlineData("quit now", 1, "takes 0 arguments")]
    [InlineData("wait 1\ngive RES_WOD 2", 2, "unknown item kind \"RES_WOD\"")]
    [InlineData("give 3 1", 1, "unknown item kind \"3\"")]
    [InlineData("approach Dragon", 1, "unknown kind \"Dragon\"")]
    [InlineData("press Inventory", 1, "unknown action \"Inventory\"")]
    [InlineData("pad z", 1, "unknown pad button \"z\"")]
    [InlineData("pad", 1, "takes 1 argument")]
    public void ABadLineIsReportedWithItsNumber(string script, int line, string message)
    {
        // Throws accepts this exact type only, so a stray FormatException from a number would fail
        // the case.
        var e = Assert.Throws<ScriptError>(() => ScriptParser.Parse(script));
        Assert.Contains($"line {line}:", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(new[] { "--scene", "Game", "--slot", "2", "--seed", "7", "--fixed-dt", "0.02", "--size", "1920x1080" }, null)]
    [InlineData(new[] { "--slot", "3" }, "--slot")]
    [InlineData(new[] { "--scene", "Shop" }, "--scene")]
    [InlineData(new[] { "--size", "big" }, "--size")]
    [InlineData(new[] { "--fixed-dt", "0" }, "--fixed-dt")]
    [InlineData(new[] { "--wat" }, "unknown option")]
    [InlineData(new[] { "--script" }, "--script")]
    public void CommandLineIsCheckedOptionByOption(string[] args, string? error)
    {
        // A null error marks a row that must be accepted; the options are looked at only then.
        var o = HostOptions.Parse(args, out var err);
        if (error == null)
        {
            Assert.Null(err);
            // One size argument fills two fields: 1920x1080 becomes width 1920 and height 1080.
            Assert.Equal(("Game", 2, 7, 0.02f, 1920, 1080), (o.scene, o.slot, o.seed, o.fixedDt, o.width, o.height));
        }
        else
        {
            Assert.NotNull(err);
            Assert.Contains(error, err);
        }
    }
}
