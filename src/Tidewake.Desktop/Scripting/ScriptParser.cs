using System.Globalization;

namespace Tidewake.Desktop.Scripting;

/// <summary>Reads a script and checks every line before anything runs, so a typo on line 40 stops the run at once.</summary>
public static class ScriptParser
{
    public static readonly string[] HoldActions = { "forward", "back", "left", "right", "jump", "attack", "sprint" };

    public static readonly string[] PressActions =
        { "interact", "inventory", "craft", "pause", "map", "tasks", "rotate", "place", "exit-build", "screenshot", "save",
          "nav-up", "nav-down", "nav-left", "nav-right", "submit", "shop" };

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            string body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0) continue;
            var words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string verb = words[0];
            var args = words[1..];
            Check(lineNo, verb, args, body);
            list.Add(new ScriptCommand(lineNo, verb, args, body));
        }
        return list;
    }

    private static void Check(int line, string verb, string[] args, string body)
    {
        switch (verb)
        {
            case "wait":
                Count(line, verb, args, 1);
                Seconds(line, args[0]);
                break;
            case "hold":
                Count(line, verb, args, 2);
                if (Array.IndexOf(HoldActions, args[0]) < 0)
                    throw new ScriptError(line, $"unknown action \"{args[0]}\" for hold (one of: {string.Join(", ", HoldActions)})");
                Seconds(line, args[1]);
                break;
            case "press":
                Count(line, verb, args, 1);
                if (Array.IndexOf(PressActions, args[0]) < 0)
                    throw new ScriptError(line, $"unknown action \"{args[0]}\" for press (one of: {string.Join(", ", PressActions)})");
                break;
            case "look":
                Count(line, verb, args, 2);
                Number(line, args[0]);
                Number(line, args[1]);
                break;
            case "click":
                if (args.Length == 0) throw new ScriptError(line, "click needs the name of an element");
                break;
            case "give":
                Count(line, verb, args, 2);
                if (!int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    throw new ScriptError(line, $"give needs a positive count, not \"{args[1]}\"");
                break;
            case "approach":
                Count(line, verb, args, 1);
                break;
            case "time":
                Count(line, verb, args, 1);
                ParseTime(line, args[0]);
                break;
            case "teleport":
                Count(line, verb, args, 2);
                Number(line, args[0]);
                Number(line, args[1]);
                break;
            case "screenshot":
            case "dump":
                Count(line, verb, args, 1);
                break;
            case "quit":
                Count(line, verb, args, 0);
                break;
            default:
                throw new ScriptError(line, $"unknown command \"{verb}\" in \"{body}\"");
        }
    }

    public static (int hour, int minute) ParseTime(int line, string text)
    {
        var p = text.Split(':');
        if (p.Length == 2 && int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int h) &&
            int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m) && h is >= 0 and < 24 && m is >= 0 and < 60)
            return (h, m);
        throw new ScriptError(line, $"time must be HH:MM, not \"{text}\"");
    }

    public static float Number(int line, string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new ScriptError(line, $"\"{text}\" is not a number");
    }

    private static float Seconds(int line, string text)
    {
        float v = Number(line, text);
        if (v < 0) throw new ScriptError(line, $"a time cannot be negative ({text})");
        return v;
    }

    private static void Count(int line, string verb, string[] args, int n)
    {
        if (args.Length != n)
            throw new ScriptError(line, $"{verb} takes {n} argument{(n == 1 ? "" : "s")}, got {args.Length}");
    }
}
