/*
 * Covers both ends of a run: HostOptions.Parse reading the command line, and Launcher.SaveOnExit
 * storing the game when it closes. Parse hands a fault back through its out parameter, so those
 * tests look at the message itself, while SaveOnExit writes to Console.Error, which has to be
 * swapped and restored around the call. xUnit makes a new instance for each case, so each gets its
 * own folder, created in the constructor and deleted in Dispose.
 */
using System.Text;
using Tidewake.Desktop.Host;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

/// <summary>Bad command lines are told in one line naming the option; closing with a failed save is never silent.</summary>
[Collection(nameof(ConsoleCollection))]
public class HostOptionsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidewake-options-" + Guid.NewGuid().ToString("N"));

    public HostOptionsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Inside this class the name File means this helper, so the framework's class is written out
    /// in full. Returns the full path, ready to be put on a command line.
    /// </summary>
    private string File(string name, byte[] content)
    {
        string path = Path.Combine(folder, name);
        System.IO.File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>
    /// The table is static and cannot know the folder of the instance that runs a case, so paths
    /// are written as {folder}, {file}, {binary} and {latin1} and filled in by the test. Where a
    /// value is missing, the next option must not be taken for it: "--fixed-dt --headless" is a
    /// fault of --fixed-dt.
    /// </summary>
    public static TheoryData<string, string[], string> BadCommandLines => new()
    {
        { "fixed-dt not a number", new[] { "--fixed-dt", "NaN" }, "--fixed-dt" },
        { "fixed-dt infinite", new[] { "--fixed-dt", "Infinity" }, "--fixed-dt" },
        { "fixed-dt negative", new[] { "--fixed-dt", "-0.01" }, "--fixed-dt" },
        { "fixed-dt without a value", new[] { "--fixed-dt", "--headless" }, "--fixed-dt" },
        { "data-dir empty", new[] { "--data-dir", "" }, "--data-dir" },
        { "data-dir blank", new[] { "--data-dir", "   " }, "--data-dir" },
        { "data-dir a file", new[] { "--data-dir", "{file}" }, "--data-dir" },
        { "data-dir with a NUL", new[] { "--data-dir", "a\0b" }, "--data-dir" },
        { "script a folder", new[] { "--script", "{folder}" }, "--script" },
        { "script missing", new[] { "--script", "{folder}/none.txt" }, "--script" },
        { "script binary", new[] { "--script", "{binary}" }, "--script" },
        { "script not UTF-8", new[] { "--script", "{latin1}" }, "--script" },
        { "script empty name", new[] { "--script", "" }, "--script" },
        { "font a folder", new[] { "--font", "{folder}" }, "--font" },
        { "difficulty unknown", new[] { "--difficulty", "Survival" }, "--difficulty" },
        { "difficulty without a value", new[] { "--difficulty" }, "--difficulty" },
        { "seed beyond 32 bits", new[] { "--seed", "99999999999" }, "--seed" },
        { "size negative", new[] { "--size", "-1280x720" }, "--size" },
        { "bench-quality beyond the levels", new[] { "--bench-quality", "3" }, "--bench-quality" },
        { "bench-quality without a value", new[] { "--bench-quality" }, "--bench-quality" },
        { "bench-shots a file", new[] { "--bench", "--bench-shots", "{file}" }, "--bench-shots" },
        { "bench-shots without a value", new[] { "--bench", "--bench-shots" }, "--bench-shots" },
        { "slot with control bytes", new[] { "--slot", "1\u001b[2J\r\n" }, "--slot" },
        { "unknown, huge and with control bytes", new[] { "--" + new string('x', 5000) + "\u0007\n" }, "unknown option" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void ABadValueIsOneLineNamingTheOption(string what, string[] args, string option)
    {
        string file = File("plain.txt", Encoding.UTF8.GetBytes("wait 1\n"));
        // Holds a zero byte, which a text script would not.
        string binary = File("game.png", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x00, 0x0D, 0x0A });
        // In UTF-8, 0xE9 opens a three-byte sequence, but a plain "t" follows, so the bytes cannot
        // be decoded.
        string latin1 = File("latin1.txt", new byte[] { (byte)'w', (byte)'a', 0xE9, (byte)'t' });
        args = args.Select(a => a.Replace("{folder}", folder).Replace("{file}", file).Replace("{binary}", binary).Replace("{latin1}", latin1)).ToArray();

        HostOptions.Parse(args, out var error);

        Assert.True(error != null, what);
        Assert.Contains(option, error);
        // Newlines are control characters too, so this also proves that the message is a single
        // line.
        Assert.DoesNotContain(error, char.IsControl);
        // The unknown option is over 5000 characters long, so it can pass only if the echoed text
        // is cut.
        Assert.InRange(error.Length, 1, 160);
    }

    /// <summary>
    /// The names are matched in lower case as typed: "Survival" with a capital is among the bad
    /// command lines above, though it is the default's own name.
    /// </summary>
    [Theory]
    [InlineData(new string[0], Difficulty.Survival)]
    [InlineData(new[] { "--difficulty", "relaxed" }, Difficulty.Relaxed)]
    [InlineData(new[] { "--difficulty", "hard" }, Difficulty.Hard)]
    public void TheDifficultyOfANewGameIsSurvivalUnlessTold(string[] args, Difficulty expected)
    {
        var o = HostOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(expected, o.difficulty);
    }

    [Fact]
    public void AGoodScriptAndDataFolderPass()
    {
        string script = File("play.txt", Encoding.UTF8.GetBytes("# a walk\nwait 1\nquit\n"));
        // The data folder "new" does not exist yet, and that is no error; a script file, by
        // contrast, must exist.
        var o = HostOptions.Parse(new[] { "--script", script, "--data-dir", Path.Combine(folder, "new"), "--fixed-dt", "0.05" }, out var error);
        Assert.Null(error);
        Assert.Equal((script, 0.05f), (o.scriptFile, o.fixedDt));
    }

    /// <summary>
    /// The same steps run twice, and the one difference is whether the store can write its file.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ClosingSavesTheGame_AndAFailedSaveIsOneErrorLineAndANonZeroExit(bool writable, int exit)
    {
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // A folder in the way of the store's temporary file makes every write fail.
        if (!writable) Directory.CreateDirectory(Path.Combine(data, PreferenceStore.TempFileName));
        // The options are built directly, without Parse, and the obstacle is already in place, so
        // whatever the world writes from here on meets it.
        var world = Launcher.CreateWorld(new HostOptions { dataDir = data, scene = "Game", slot = 0 }, headless: true);
        world.Frame(1f / 60f);
        world.UI.Click("SkipTutorial");
        world.Frame(1f / 60f);

        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        int code;
        try
        {
            code = Launcher.SaveOnExit(world);
        }
        finally
        {
            // Restored before the assertions, so that a failing one cannot leave the stream
            // swapped for later tests.
            Console.SetError(old);
        }

        Assert.Equal(exit, code);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (writable)
        {
            Assert.Empty(lines);
            // Opening the store again reads it from the folder, which proves that the slot reached
            // the disk and not just the running world's memory.
            Assert.Equal(1, SlotKeyGroups.Open(data).GetInt("0slot"));
        }
        else
        {
            var line = Assert.Single(lines);
            // The message must tell both what happened and which file is concerned.
            Assert.Contains("could not be saved", line);
            Assert.Contains(PreferenceStore.FileName, line);
        }
    }
}

/// <summary>
/// Test classes naming this collection run one after another and not beside other collections,
/// because they replace or depend on Console.Error, which the process has just once. The class is
/// empty since it merely carries the attribute, and nameof keeps the name the same wherever it is
/// used.
/// </summary>
[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection
{
}
