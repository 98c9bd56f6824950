using System.Globalization;
using System.Text;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>The command line of the game.</summary>
public sealed class HostOptions
{
    public string? dataDir;
    public string scene = "Menu";
    public int? slot;
    public bool headless;
    public float fixedDt = 1f / 60f;
    public bool fixedDtGiven;
    public int seed = 1;
    public int width = 1280;
    public int height = 720;
    public string? scriptFile;
    public bool bench;
    public bool developer;
    public string? fontFile;
    /// <summary>4x multisampling: smooth edges for a real graphics card, too dear for a software renderer.</summary>
    public bool msaa;
    /// <summary>The advertisement service: "local" (the game's own cards), "instant" or "none".</summary>
    public string ads = "local";
    /// <summary>Start with the starter pack and the daily gift already seen.</summary>
    public bool offersSeen;
    /// <summary>The difficulty of a new game started with --scene Game.</summary>
    public Tidewake.Game.Difficulty difficulty = Tidewake.Game.Difficulty.Survival;

    /// <summary>A folder whose data files replace the built-in ones.</summary>
    public string? contentDir;
    /// <summary>Set when the command line fails by an unknown option or a missing value, where the usage helps; a bad value is one line alone.</summary>
    public bool usageHelps;
    /// <summary>The shortest and longest frame time: below, a scripted second takes ten thousand frames or more; above, a frame is longer than a second.</summary>
    public const float MinFixedDt = 0.0001f, MaxFixedDt = 1f;
    /// <summary>Only check the data files, then exit.</summary>
    public bool checkData;
    /// <summary>Write every sound as a WAV file into this folder, then exit (null: play).</summary>
    public string? exportAudioDir;

    /// <summary>The bench's creatures: "chase" (the island's own and a dozen hunting the player, the default) or "none".</summary>
    public string benchCreatures = "chase";
    /// <summary>The quality level (0, 1 or 2) the bench's flight is measured at; without one, the game's own.</summary>
    public int? benchQuality;
    /// <summary>A folder the bench writes pictures of its fixed views into, at each quality, in place of measuring.</summary>
    public string? benchShots;
    /// <summary>The bench's flight and its walk at the highest quality only: the same peak memory in a third of the time.</summary>
    public bool benchShort;
    /// <summary>The bench runs only its walks over the meadow (at the chosen quality, or at each), without the flight.</summary>
    public bool benchWalk;
    /// <summary>The bench flies and stops: no frame by pass, no walks (quick comparisons of the flight).</summary>
    public bool benchFlight;

    public const string Usage =
        "usage: Tidewake [options]\n" +
        "  --data-dir DIR            where the preference store lives (default: the user's data folder of the OS)\n" +
        "  --scene NAME              start in scene \"Menu\" (default) or \"Game\"\n" +
        "  --slot N                  the save slot to use when starting in \"Game\" (0, 1 or 2)\n" +
        "  --headless                no window and no audio device; frames run back to back at the fixed frame time\n" +
        "  --fixed-dt S              the frame time of headless and scripted runs, 0.0001 to 1 (default 1/60)\n" +
        "  --check-data              check every data file and their cross-references, print the problems, exit 0 or 2\n" +
        "  --export-audio DIR        write every sound effect and music loop as a 16-bit WAV named after the sound, then exit 0\n" +
        "  --content DIR             read data files from DIR instead of the built-in copies (what DIR lacks stays built-in)\n" +
        "  --ads local|instant|none  the advertisement service: the local one (default), every rewarded request shown at once, never ready\n" +
        "  --difficulty relaxed|survival|hard  the difficulty of a new game started by --scene Game (default survival)\n" +
        "  --offers seen             start with the starter pack and the daily gift already seen (for scripts and tests)\n" +
        "  --developer               show the developer controls (weather buttons, health slider, ads panel)\n" +
        "  --help                    print this usage and exit 0\n" +
        "  --seed N                  seed of every random draw\n" +
        "  --size WxH                window size\n" +
        "  --script FILE             play the script in FILE, then quit\n" +
        "  --bench                   run the benchmark scenario and print frame and simulation times\n" +
        "  --bench-creatures MODE    the bench's creatures: chase (the default: the island's own and a dozen hunting) or none\n" +
        "  --bench-quality N         the bench's flight at quality N (0, 1 or 2; default: the game's setting)\n" +
        "  --bench-short             with --bench: the flight and the walk at quality 2 only, for memory and frame time\n" +
        "  --bench-shots DIR         with --bench: write pictures of the bench's views at each quality into DIR instead of measuring\n" +
        "  --bench-flight            the bench flies only: no frame by pass, no walks\n" +
        "  --bench-walk              the bench walks over the meadow only (at --bench-quality N, or at each level), no flight\n" +
        "  --font FILE.ttf           draw the interface with this font\n" +
        "  --msaa                    smooth edges with multisampling (for a machine with a graphics card)\n";

    /// <summary>Whether the arguments ask for the usage; it wins over every other option, good or bad.</summary>
    public static bool WantsHelp(string[] args) => Array.IndexOf(args, "--help") >= 0 || Array.IndexOf(args, "-h") >= 0;

    /// <summary>The largest script file read; a script is a short list of commands.</summary>
    public const long MaxScriptBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Parses the arguments; a bad one gives a one-line message naming the option instead of options.
    /// Values are checked here, before anything starts: numbers must be finite and in range, a folder
    /// must be a name that can be a folder, a file must be a readable file (a script a text file).
    /// </summary>
    public static HostOptions Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // An option's value; null when the arguments end or the next one is another option.
            string? Next()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    o.usageHelps = true;
                    return null;
                }
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--bench": o.bench = true; break;
                case "--bench-short": o.benchShort = true; break;
                case "--bench-walk": o.bench = true; o.benchWalk = true; break;
                case "--bench-flight": o.bench = true; o.benchFlight = true; break;
                case "--developer": o.developer = true; break;
                case "--msaa": o.msaa = true; break;
                case "--bench-creatures":
                    var bc = Next();
                    if (bc != "chase" && bc != "none") { error = "--bench-creatures must be chase or none"; return o; }
                    o.benchCreatures = bc;
                    break;
                case "--bench-shots":
                    o.benchShots = Next();
                    error = CheckFolder("--bench-shots", o.benchShots);
                    if (error != null) return o;
                    break;
                case "--data-dir":
                    o.dataDir = Next();
                    error = CheckFolder("--data-dir", o.dataDir);
                    if (error != null) return o;
                    break;
                case "--font":
                    o.fontFile = Next();
                    error = CheckFile("--font", o.fontFile, text: false);
                    if (error != null) return o;
                    break;
                case "--scene":
                    var s = Next();
                    if (s != "Menu" && s != "Game") { error = $"--scene must be Menu or Game{Given(s)}"; return o; }
                    o.scene = s;
                    break;
                case "--bench-quality":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) || q < 0 || q > 2)
                    { error = $"--bench-quality must be 0, 1 or 2{Given(v)}"; return o; }
                    o.benchQuality = q;
                    break;
                }
                case "--slot":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot) || slot < 0 || slot > 2)
                    { error = $"--slot must be 0, 1 or 2{Given(v)}"; return o; }
                    o.slot = slot;
                    break;
                }
                case "--fixed-dt":
                {
                    var v = Next();
                    // NaN compares false with everything, so finiteness is checked on its own.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !float.IsFinite(dt) || dt < MinFixedDt || dt > MaxFixedDt)
                    { error = $"--fixed-dt must be a number of seconds from 0.0001 to 1{Given(v)}"; return o; }
                    o.fixedDt = dt;
                    o.fixedDtGiven = true;
                    break;
                }
                case "--seed":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    { error = $"--seed must be a whole number from {int.MinValue} to {int.MaxValue}{Given(v)}"; return o; }
                    o.seed = seed;
                    break;
                }
                case "--size":
                {
                    var size = Next() ?? "";
                    var parts = size.Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out o.width) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out o.height) ||
                        o.width < 320 || o.height < 200 || o.width > 7680 || o.height > 4320)
                    { error = $"--size must look like 1280x720, from 320x200 to 7680x4320{Given(size)}"; return o; }
                    break;
                }
                case "--ads":
                {
                    var mode = Next();
                    if (mode != "local" && mode != "instant" && mode != "none") { error = $"--ads must be local, instant or none{Given(mode)}"; return o; }
                    o.ads = mode;
                    break;
                }
                case "--offers":
                {
                    var v = Next();
                    if (v != "seen") { error = $"--offers takes one value: seen{Given(v)}"; return o; }
                    o.offersSeen = true;
                    break;
                }
                case "--difficulty":
                {
                    var v = Next();
                    switch (v)
                    {
                        case "relaxed": o.difficulty = Tidewake.Game.Difficulty.Relaxed; break;
                        case "survival": o.difficulty = Tidewake.Game.Difficulty.Survival; break;
                        case "hard": o.difficulty = Tidewake.Game.Difficulty.Hard; break;
                        default: error = $"--difficulty must be relaxed, survival or hard{Given(v)}"; return o;
                    }
                    break;
                }
                case "--check-data": o.checkData = true; break;
                case "--export-audio":
                    o.exportAudioDir = Next();
                    if (string.IsNullOrEmpty(o.exportAudioDir)) { error = "--export-audio needs a folder"; return o; }
                    break;
                case "--content":
                    o.contentDir = Next();
                    if (string.IsNullOrEmpty(o.contentDir)) { error = "--content needs a folder"; return o; }
                    break;
                case "--script":
                    o.scriptFile = Next();
                    error = CheckFile("--script", o.scriptFile, text: true);
                    if (error != null) return o;
                    break;
                default:
                    error = $"unknown option {Shown(a)}";
                    o.usageHelps = true;
                    return o;
            }
        }
        return o;
    }

    /// <summary>A value as a message may repeat it.</summary>
    public static string Shown(string value) => Echo.Cut(value);

    private static string Given(string? value) => value == null ? " (no value given)" : $", not \"{Shown(value)}\"";

    private static string? CheckFolder(string option, string? folder)
    {
        if (folder == null) return $"{option} needs a folder";
        if (folder.Trim().Length == 0) return $"{option} needs a folder, not an empty name";
        if (folder.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || folder.Contains('\0')) return $"{option} is not a usable folder name: \"{Shown(folder)}\"";
        try
        {
            string full = Path.GetFullPath(folder);
            if (File.Exists(full)) return $"{option} names a file, not a folder: \"{Shown(folder)}\"";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or System.Security.SecurityException)
        {
            return $"{option} is not a usable folder name: \"{Shown(folder)}\"";
        }
        return null;
    }

    private static string? CheckFile(string option, string? file, bool text)
    {
        if (file == null) return $"{option} needs a file";
        if (file.Trim().Length == 0) return $"{option} needs a file, not an empty name";
        string shown = Shown(file);
        try
        {
            if (file.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return $"{option} is not a usable file name: \"{shown}\"";
            if (Directory.Exists(file)) return $"{option} names a folder, not a file: \"{shown}\"";
            if (!File.Exists(file)) return $"{option}: there is no file \"{shown}\"";
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (!text) return null;
            if (stream.Length > MaxScriptBytes) return $"{option} is too large to be a script ({stream.Length} bytes): \"{shown}\"";
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            // A script is UTF-8 text; a NUL byte or a broken sequence means some other kind of file.
            if (Array.IndexOf(bytes, (byte)0) >= 0) return $"{option} is not a text file: \"{shown}\"";
            new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            return null;
        }
        catch (DecoderFallbackException)
        {
            return $"{option} is not a UTF-8 text file: \"{shown}\"";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return $"{option}: the file \"{shown}\" cannot be read ({Shown(e.Message)})";
        }
    }
}
