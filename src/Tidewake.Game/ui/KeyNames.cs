using System.Globalization;

namespace Tidewake.Game;

/// <summary>
/// What a key cap or the controls page writes for a key: keys named in words (Space, Shift, the arrows,
/// the mouse) come from the texts file in the player's language; letters, digits, F-keys, Tab and Esc are
/// printed on the keys themselves and stay as they are.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, string> Worded = new(StringComparer.Ordinal)
    {
        ["Backspace"] = TextKeys.KeyCaps.Backspace,
        ["Down"] = TextKeys.KeyCaps.Down,
        ["Enter"] = TextKeys.KeyCaps.Enter,
        ["Left"] = TextKeys.KeyCaps.Left,
        ["LeftShift"] = TextKeys.KeyCaps.LeftShift,
        ["LMB"] = TextKeys.KeyCaps.Lmb,
        ["Mouse"] = TextKeys.KeyCaps.Mouse,
        ["Right"] = TextKeys.KeyCaps.Right,
        ["RightShift"] = TextKeys.KeyCaps.RightShift,
        ["Shift"] = TextKeys.KeyCaps.Shift,
        ["Space"] = TextKeys.KeyCaps.Space,
        ["Up"] = TextKeys.KeyCaps.Up,
        ["Wheel"] = TextKeys.KeyCaps.Wheel,
    };

    /// <summary>The texts-file key of a key named in words, or null for one that is printed on the key.</summary>
    public static string? TextKey(string key) => Worded.TryGetValue(key, out var k) ? k : null;

    /// <summary>The key's caption in a language.</summary>
    public static string Caption(string key, int language) => TextKey(key) is { } k ? Texts.Get(k, language) : Printed(key);

    private static string Printed(string key) => key switch
    {
        "LeftBracket" => "[",
        "RightBracket" => "]",
        "Escape" => "Esc",
        _ => Spaced(key),
    };

    private static string Spaced(string key)
    {
        var sb = new System.Text.StringBuilder(key.Length + 4);
        for (int i = 0; i < key.Length; i++)
        {
            if (i > 0 && char.IsUpper(key[i]) && !char.IsUpper(key[i - 1])) sb.Append(' ');
            sb.Append(key[i]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// A count beside an item's name as a screen lists it: English as the screen writes it ("15 Wood",
    /// "x15 Wood"), Russian with the name first ("Древесина: 15"), since a noun after a number would have
    /// to change its ending with the number.
    /// </summary>
    public static string Counted(int count, string name, int language, bool withX = false) =>
        string.Format(CultureInfo.InvariantCulture, Texts.Get(withX ? TextKeys.Counts.XAfterName : TextKeys.Counts.AfterName, language),
            count.ToString(CultureInfo.InvariantCulture), name);
}
