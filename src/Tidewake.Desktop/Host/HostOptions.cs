using System.Globalization;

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

    /// <summary>A folder whose data files replace the built-in ones.</summary>
    public string? contentDir;
    /// <summary>Only check the data files, then exit.</summary>
    public bool checkData;

    public const string Usage =
        "usage: Tidewake [options]\n" +
        "  --data-dir DIR            where the preference store lives (default: the user's data folder of the OS)\n" +
        "  --scene NAME              start in scene \"Menu\" (default) or \"Game\"\n" +
        "  --slot N                  the save slot to use when starting in \"Game\" (0, 1 or 2)\n" +
        "  --headless                no window and no audio device; frames run back to back at the fixed frame time\n" +
        "  --fixed-dt S              the frame time of headless and scripted runs (default 1/60)\n" +
        "  --check-data              check every data file and their cross-references, print the problems, exit 0 or 2\n" +
        "  --content DIR             read data files from DIR instead of the built-in copies (what DIR lacks stays built-in)\n" +
        "  --ads local|instant|none  the advertisement service: the local one (default), every rewarded request shown at once, never ready\n" +
        "  --offers seen             start with the starter pack and the daily gift already seen (for scripts and tests)\n" +
        "  --developer               show the developer controls (weather buttons, health slider, ads panel)\n" +
        "  --help                    print this usage and exit 0\n" +
        "  --seed N                  seed of every random draw\n" +
        "  --size WxH                window size\n" +
        "  --script FILE             play the script in FILE, then quit\n" +
        "  --bench                   run the benchmark scenario and print frame and simulation times\n" +
        "  --font FILE.ttf           draw the interface with this font\n" +
        "  --msaa                    smooth edges with multisampling (for a machine with a graphics card)\n";

    /// <summary>Whether the arguments ask for the usage; it wins over every other option, good or bad.</summary>
    public static bool WantsHelp(string[] args) => Array.IndexOf(args, "--help") >= 0 || Array.IndexOf(args, "-h") >= 0;

    /// <summary>Parses the arguments; a bad one gives a message naming it instead of options.</summary>
    public static HostOptions Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--bench": o.bench = true; break;
                case "--developer": o.developer = true; break;
                case "--msaa": o.msaa = true; break;
                case "--data-dir":
                    o.dataDir = Next();
                    if (o.dataDir == null) { error = "--data-dir needs a folder"; return o; }
                    break;
                case "--font":
                    o.fontFile = Next();
                    if (o.fontFile == null) { error = "--font needs a file"; return o; }
                    break;
                case "--scene":
                    var s = Next();
                    if (s != "Menu" && s != "Game") { error = "--scene must be Menu or Game"; return o; }
                    o.scene = s;
                    break;
                case "--slot":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot) || slot < 0 || slot > 2)
                    { error = "--slot must be 0, 1 or 2"; return o; }
                    o.slot = slot;
                    break;
                case "--fixed-dt":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || dt <= 0 || dt > 0.25f)
                    { error = "--fixed-dt must be a number of seconds above 0 and at most 0.25"; return o; }
                    o.fixedDt = dt;
                    o.fixedDtGiven = true;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed must be a whole number"; return o; }
                    o.seed = seed;
                    break;
                case "--size":
                    var size = Next() ?? "";
                    var parts = size.Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out o.width) ||
                        !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out o.height) ||
                        o.width < 320 || o.height < 200 || o.width > 7680 || o.height > 4320)
                    { error = "--size must look like 1280x720"; return o; }
                    break;
                case "--ads":
                    var mode = Next();
                    if (mode != "local" && mode != "instant" && mode != "none") { error = "--ads must be local, instant or none"; return o; }
                    o.ads = mode;
                    break;
                case "--offers":
                    if (Next() != "seen") { error = "--offers takes one value: seen"; return o; }
                    o.offersSeen = true;
                    break;
                case "--check-data": o.checkData = true; break;
                case "--content":
                    o.contentDir = Next();
                    if (o.contentDir == null) { error = "--content needs a folder"; return o; }
                    break;
                case "--script":
                    o.scriptFile = Next();
                    if (o.scriptFile == null) { error = "--script needs a file"; return o; }
                    break;
                default:
                    error = $"unknown option {a}";
                    return o;
            }
        }
        return o;
    }
}
