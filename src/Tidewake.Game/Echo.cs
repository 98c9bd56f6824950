using System.Globalization;
using System.Text;

namespace Tidewake.Game;

/// <summary>
/// Values from outside the game (a script's argument, a file's name, a command line's value) as a
/// message repeats them: short enough to read, on one line.
/// </summary>
public static class Echo
{
    /// <summary>The most characters of a value from outside (a file's name, a script's argument) a message shows.</summary>
    public const int Length = 80;

    /// <summary>
    /// <paramref name="value"/> as a message shows it: cut to <paramref name="most"/> characters with
    /// its full length said, and with line breaks and other control characters written as escapes, so a
    /// message stays one readable line.
    /// </summary>
    public static string Cut(string? value, int most = Length)
    {
        if (value == null) return "";
        bool cut = value.Length > most;
        var part = cut ? value[..(char.IsHighSurrogate(value[most - 1]) ? most - 1 : most)] : value;
        var sb = new StringBuilder(part.Length + 24);
        for (int i = 0; i < part.Length; i++)
        {
            char c = part[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < part.Length && char.IsLowSurrogate(part[i + 1]);
            if (pair) sb.Append(c).Append(part[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (cut) sb.Append("... (").Append(value.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }
}
