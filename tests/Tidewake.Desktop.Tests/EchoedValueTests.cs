/*
 * Drives bad input through the launcher, the option parser and the headless host, and checks the
 * exit code and the exact or bounded text on the error stream. Launcher.Run takes its writers as
 * arguments, but HeadlessHost.Run is handed none, so two tests swap Console.Error around the call
 * and read what was caught afterwards. That stream belongs to the whole process, which is why the
 * class joins ConsoleCollection. Tests that use the disk work in a temporary folder of their own
 * and delete it in a finally block.
 */
using Tidewake.Desktop.Host;
using Tidewake.Desktop.Scripting;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

/// <summary>What a run repeats from its command line and script stays short, one line each.</summary>
[Collection(nameof(ConsoleCollection))]
public sealed class EchoedValueTests
{
    /// <summary>
    /// Three values lie below 0.0001 and 1.5 lies above 1. They stay strings so that the message
    /// can be compared with the text as typed: "1e-30" must come back as "1e-30", not as a
    /// reformatted number.
    /// </summary>
    [Theory]
    [InlineData("1e-30")]
    [InlineData("0.00005")]
    [InlineData("1.5")]
    [InlineData("0")]
    public void A_frame_time_outside_its_range_is_one_line_and_exit_2(string dt)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(new[] { "--headless", "--fixed-dt", dt }, stdout, stderr);
        Assert.Equal(2, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"error: --fixed-dt must be a number of seconds from 0.0001 to 1, not \"{dt}\"", line);
    }

    [Theory]
    [InlineData("0.0001")]
    [InlineData("1")]
    public void The_ends_of_the_frame_time_range_are_taken(string dt)
    {
        var o = HostOptions.Parse(new[] { "--fixed-dt", dt }, out var error);
        Assert.Null(error);
        // Both sides turn the same text into a float, so they are compared exactly. The invariant
        // culture keeps the point a decimal point on machines that write a comma.
        Assert.Equal(float.Parse(dt, System.Globalization.CultureInfo.InvariantCulture), o.fixedDt);
    }

    [Fact]
    public void A_script_clicking_an_element_with_a_huge_name_is_told_in_one_short_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidewake-scripts", "echo-" + Guid.NewGuid().ToString("N"));
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0.1\nclick " + new string('x', 2_000_000) + "\n"), dir);
        var options = HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--slot", "0", "--data-dir", Path.Combine(dir, "data") }, out _);
        var stderr = new StringWriter();
        var before = Console.Error;
        // Must be undone in the finally block, or later tests would write their errors into this
        // writer.
        Console.SetError(stderr);
        try
        {
            Assert.Equal(2, HeadlessHost.Run(Launcher.CreateWorld(options, headless: true), runner, options.fixedDt, CancellationToken.None));
        }
        finally
        {
            Console.SetError(before);
            // The test never creates this folder itself, so it may not exist by now.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        // Other lines may stand on the error stream; exactly one may speak of the missing element.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("no visible, interactable element", StringComparison.Ordinal));
        Assert.Contains("... (2000000 characters)", line, StringComparison.Ordinal);
        // The name alone has 2,000,000 characters, so passing means at most a thousandth of that
        // length was printed.
        Assert.InRange(line.Length, 1, 2000);
    }

    [Fact]
    public void A_dump_that_cannot_be_written_stops_the_script_with_one_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidewake-scripts", "dump-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // A file stands where the dump's folder would be.
        File.WriteAllText(Path.Combine(dir, "taken"), "");
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0.1\ndump taken/state.json\n"), dir);
        var options = HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--slot", "0", "--data-dir", Path.Combine(dir, "data") }, out _);
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        try
        {
            Assert.Equal(2, HeadlessHost.Run(Launcher.CreateWorld(options, headless: true), runner, options.fixedDt, CancellationToken.None));
        }
        finally
        {
            Console.SetError(before);
            Directory.Delete(dir, recursive: true);
        }
        // No filter here: the failed dump must be all that the run prints as an error.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("script line 2: dump taken/state.json: the file cannot be written (", line, StringComparison.Ordinal);
    }

    [Fact]
    public void More_than_ten_problems_print_ten_and_count_the_rest()
    {
        var content = Directory.CreateTempSubdirectory("tidewake-problems-");
        try
        {
            // No tools at all: the hand first, and every tool kind is missing.
            File.WriteAllText(Path.Combine(content.FullName, ToolStats.FileName), "{\"tools\": []}");
            // Loading the folder directly gives the expected list, which the command must then
            // print in the same order.
            var problems = new List<string>();
            GameContent.Load(content.FullName, problems);
            // More than one problem has to be left over, so that the plural in "more problems"
            // holds. With a limit of 10, 12 problems give "and 2 more problems".
            Assert.True(problems.Count > Launcher.MaxProblemLines + 1);

            var stdout = new StringWriter();
            var stderr = new StringWriter();
            Assert.Equal(2, Launcher.Run(new[] { "--content", content.FullName, "--check-data" }, stdout, stderr));
            var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(problems.Take(Launcher.MaxProblemLines), lines.Take(Launcher.MaxProblemLines));
            Assert.Equal($"and {problems.Count - Launcher.MaxProblemLines} more problems", lines[Launcher.MaxProblemLines]);
            Assert.Equal($"data: {DataCheck.FileCount} files checked, {problems.Count} problems", lines[Launcher.MaxProblemLines + 1]);
            // With a limit of 10, indexes 0 to 9 are problems, 10 counts the rest and 11 is the
            // summary: 12 lines and nothing after them.
            Assert.Equal(Launcher.MaxProblemLines + 2, lines.Length);
        }
        finally
        {
            content.Delete(true);
        }
    }
}
