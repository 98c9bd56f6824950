/*
 * Turns script text into the command list that ScriptRunner steps through: each line's verb is
 * looked up in ScriptVerbs, its argument count checked and its reader run to make the step. The
 * first bad line throws a ScriptError, so a caller gets either the full list or none.
 */
namespace Tidewake.Desktop.Scripting;

/// <summary>Reads a script and checks every line before anything runs, so a typo on line 40 stops the run at once.</summary>
public static class ScriptParser
{
    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            // A '#' starts a comment anywhere on the line, so no argument can contain one. Blank
            // lines are dropped but still counted in the line numbers.
            string body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0) continue;
            var words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var verb = ScriptVerbs.Find(lineNo, words[0], body);
            var args = words[1..];
            // The count is checked before the reader runs, because readers index their arguments
            // without looking at the length.
            CheckCount(lineNo, verb, args.Length);
            list.Add(new ScriptCommand(lineNo, verb.name, args, body, verb.read(lineNo, args)));
        }
        return list;
    }

    private static void CheckCount(int line, ScriptVerb verb, int n)
    {
        if (n >= verb.minArgs && (verb.maxArgs < 0 || n <= verb.maxArgs)) return;
        if (verb.maxArgs < 0) throw new ScriptError(line, $"{verb.name} needs the name of an element ({verb.usage})");
        int want = verb.minArgs;
        throw new ScriptError(line, $"{verb.name} takes {want} argument{(want == 1 ? "" : "s")}, got {n} ({verb.usage})");
    }
}
