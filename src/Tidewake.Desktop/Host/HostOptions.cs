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
    /// <summary>The bench's creatures: "chase" (the island's own and a dozen hunting the player, the default) or "none".</summary>
    public string benchCreatures = "chase";

    public const string Usage =
        "usage: Tidewake [--data-dir DIR] [--scene Menu|Game] [--slot N] [--headless] [--fixed-dt S] [--seed N]\n" +
        "                [--size WxH] [--script FILE] [--bench] [--developer] [--font FILE.ttf] [--msaa]\n" +
        "                [--bench-creatures chase|none]";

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
                case "--bench-creatures":
                    var bc = Next();
                    if (bc != "chase" && bc != "none") { error = "--bench-creatures must be chase or none"; return o; }
                    o.benchCreatures = bc;
                    break;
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
