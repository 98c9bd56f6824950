namespace Tidewake.Engine;

/// <summary>
/// A one-line field the player types into. A click (or the submit action on it) starts the typing; it
/// ends when the field goes away, another button is clicked or takes the focus, or submit is pressed
/// again. While it takes text the host keeps the letter keys off the game's actions
/// (<see cref="InputState.textEntry"/>). <see cref="label"/> shows the text, <see cref="placeholder"/>
/// what to type while there is none; the painter draws the caret after the label while typing.
/// </summary>
public class UITextField : UIButton
{
    public string text { get; private set; } = "";
    /// <summary>Characters the field holds at most; typing past it is dropped.</summary>
    public int maxLength = 32;
    public UIText? label;
    public UIText? placeholder;
    /// <summary>Called with the new text after each change, typed or set.</summary>
    public readonly List<Action<string>> onChanged = new();

    internal bool editing;

    /// <summary>True while typed text goes into this field.</summary>
    public bool isEditing => editing;

    public UITextField(string name = "TextField", UISprite? sprite = null) : base(name, sprite) { }

    /// <summary>Replaces the text (cut to <see cref="maxLength"/>, control characters dropped).</summary>
    public void SetText(string? value)
    {
        string clean = Clean(value ?? "", maxLength);
        if (clean == text)
        {
            ShowText();
            return;
        }
        text = clean;
        ShowText();
        for (int i = 0; i < onChanged.Count; i++) onChanged[i](text);
    }

    /// <summary>Typed characters added at the end, after <paramref name="erased"/> characters were taken off it.</summary>
    internal void Edit(string typed, int erased)
    {
        string t = text;
        if (erased > 0) t = erased >= t.Length ? "" : t[..^erased];
        SetText(t + typed);
    }

    private void ShowText()
    {
        if (label != null) label.text = text;
        placeholder?.SetActive(text.Length == 0);
    }

    private static string Clean(string s, int max)
    {
        var sb = new System.Text.StringBuilder(Math.Min(s.Length, max));
        foreach (char c in s)
        {
            if (sb.Length >= max) break;
            if (!char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString();
    }
}
