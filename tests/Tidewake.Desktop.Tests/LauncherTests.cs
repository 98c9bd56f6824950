/*
 * Calls Launcher.Run with a list of arguments and checks its three results together: exit code,
 * standard output and error output. Both streams are writers passed as arguments, so the console
 * is left alone and no swapping is needed. What was asked for (help, a good data check) belongs on
 * standard output with code 0; faults in the data or the command line belong on the error output
 * with code 2. Files the tests need go into a temporary folder made for each case and deleted
 * after it.
 */
using Tidewake.Desktop.Host;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

/// <summary>The program's entry called in-process, as a shell would start it.</summary>
public sealed class LauncherTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tidewake-launcher-" + Guid.NewGuid().ToString("N"));

    public LauncherTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// New writers for each call keep the output of one run out of the next.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Trimming drops a carriage return left by Windows line ends, so whole lines compare equal on
    /// any system, and also the indent of the help text.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>A content folder whose tools file has the stone axe swing without a pause.</summary>
    private string BadContent()
    {
        // Depends on the exact text of the built-in file. If no cooldown were written as 0.7 any
        // more, nothing would be replaced, the data would be good and the tests expecting exit
        // code 2 would fail. Two matches would give two problems instead of the one expected.
        var tools = ItemDataFile.BuiltInText(ToolStats.FileName).Replace("\"cooldown\": 0.7,", "\"cooldown\": 0,", StringComparison.Ordinal);
        // The folder gets just the tools file. The tests still expect one problem in all, so the
        // absent files must not be counted as faults.
        var content = Directory.CreateDirectory(Path.Combine(dir, "content")).FullName;
        File.WriteAllText(Path.Combine(content, ToolStats.FileName), tools);
        return content;
    }

    /// <summary>Every option of the game's command line.</summary>
    public static TheoryData<string> Options => new()
    {
        "--data-dir DIR", "--scene NAME", "--slot N", "--headless", "--fixed-dt S", "--check-data", "--content DIR",
        "--ads local|instant|none", "--difficulty relaxed|survival|hard", "--offers seen", "--developer", "--help", "--seed N", "--size WxH", "--script FILE", "--bench", "--export-audio DIR",
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Help_lists_each_option_with_its_meaning_and_exits_0(string option)
    {
        var (code, stdout, stderr) = Run("--help");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        // The space after the option makes the whole entry match, with its argument: "--slot N"
        // must be followed by a space and not by more letters.
        var line = Array.Find(Lines(stdout), l => l.StartsWith(option + " ", StringComparison.Ordinal));
        Assert.NotNull(line);
        // Asks for more than ten characters beyond the option, spaces included, so a bare name
        // with no explanation fails.
        Assert.True(line!.Length > option.Length + 10, $"\"{line}\" should say what the option does");
    }

    /// <summary>
    /// Help is asked for last, after an option that is unknown in one case, and also by its short
    /// form. The code is 0, so the rest of the line is not reported as a fault.
    /// </summary>
    [Theory]
    [InlineData("--slot", "9", "--help")]
    [InlineData("--bogus", "--help")]
    [InlineData("-h")]
    public void Help_wins_over_every_other_option(params string[] args)
    {
        var (code, stdout, _) = Run(args);
        Assert.Equal(0, code);
        Assert.StartsWith("usage: ", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_data_on_the_built_in_files_prints_one_summary_line_and_exits_0()
    {
        var (code, stdout, stderr) = Run("--check-data");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        Assert.Equal(new[] { $"data: {DataCheck.FileCount} files checked, no problems" }, Lines(stdout));
    }

    [Fact]
    public void Check_data_prints_the_problems_of_a_content_folder_and_exits_2()
    {
        // The problems and the summary both go to the error output and standard output stays
        // empty, the reverse of a good check. A single problem is written without the plural "s".
        var (code, stdout, stderr) = Run("--content", BadContent(), "--check-data");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal(new[]
        {
            "tools.json: TOOL_AXE_STONE.cooldown: must be above 0, is 0",
            $"data: {DataCheck.FileCount} files checked, 1 problem",
        }, Lines(stderr));
    }

    [Fact]
    public void Bad_data_stops_the_game_before_its_first_scene_with_exit_2()
    {
        // Should the game start in spite of the bad data, this script ends it, so the test fails
        // on its assertions rather than running on.
        var script = Path.Combine(dir, "quit.txt");
        File.WriteAllText(script, "quit\n");
        // Whatever world this thread ran before stays its current one; no new game may take its place.
        var before = GameManager.Instance;
        var (code, _, stderr) = Run("--content", BadContent(), "--headless", "--scene", "Game", "--slot", "0", "--script", script);
        Assert.Equal(2, code);
        Assert.Equal(new[]
        {
            "tools.json: TOOL_AXE_STONE.cooldown: must be above 0, is 0",
            $"data: {DataCheck.FileCount} files checked, 1 problem; the game does not start",
        }, Lines(stderr));
        Assert.Same(before, GameManager.Instance);
    }

    [Fact]
    public void A_content_folder_that_does_not_exist_is_one_error_line_and_exit_2()
    {
        string missing = Path.Combine(dir, "no-such-folder");
        // The path is repeated in full, so the message shows which folder was looked for.
        var (code, _, stderr) = Run("--content", missing, "--check-data");
        Assert.Equal(2, code);
        Assert.Equal(new[] { $"error: --content: the content folder {missing} does not exist" }, Lines(stderr));
    }

    [Theory]
    [InlineData("--content")]
    [InlineData("--check-data", "--bogus")]
    public void A_bad_command_line_names_the_fault_shows_the_usage_and_exits_2(params string[] args)
    {
        // One case lacks the folder that --content needs; the other has a valid option before an
        // unknown one, which must not hide the fault. The usage goes to the error output here, not
        // to standard output as with --help.
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("error: ", stderr, StringComparison.Ordinal);
        Assert.Contains("usage: ", stderr, StringComparison.Ordinal);
    }
}
