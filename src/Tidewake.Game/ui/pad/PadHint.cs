using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A hint line that names keys in its words ("M or Esc to close"): while a pad is in use it reads its
/// pad form instead, with the buttons of <see cref="actions"/> put in for "{0}", "{1}".
/// </summary>
public sealed class PadHint : Component
{
    public UIText? text;
    public string keyText = "";
    public string padText = "";
    public PlayerAction[] actions = Array.Empty<PlayerAction>();

    private bool shownPad;
    private int shownLanguage = -1;

    protected override void OnStart() => Show();

    protected override void OnFrame()
    {
        if (world.Input.usingPad != shownPad || LocalizationManager.Language != shownLanguage) Show();
    }

    public void Show()
    {
        shownPad = world.Input.usingPad;
        shownLanguage = LocalizationManager.Language;
        if (text == null) return;
        if (!shownPad)
        {
            text.text = Texts.Get(keyText, shownLanguage);
            return;
        }
        var names = new object[actions.Length];
        for (int i = 0; i < actions.Length; i++)
            names[i] = PadGlyphs.Of(actions[i]) is { } b ? PadGlyphs.Caption(b, shownLanguage) : "";
        text.text = string.Format(CultureInfo.InvariantCulture, Texts.Get(padText, shownLanguage), names);
    }
}
