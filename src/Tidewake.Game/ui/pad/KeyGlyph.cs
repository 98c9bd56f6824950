using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// Keeps one key cap in step with the device and the language: the key's name while the keyboard and
/// mouse are in use, the pad's button once the last input came from a pad. A cap whose button its row
/// already shows (the W, A, S and D of moving, all one stick), or whose key the pad has no button for,
/// steps aside while the pad is in use.
/// </summary>
public sealed class KeyGlyph : Component
{
    public string key = "";
    public UIImage? cap;
    public UIText? label;
    public float height = 30f;
    /// <summary>Hidden while the pad is in use, because a cap before it in the row shows the same button.</summary>
    public bool sameAsBefore;

    private bool shownPad;
    private int shownLanguage = -1;

    protected override void OnStart() => Show();

    protected override void OnFrame()
    {
        if (world.Input.usingPad != shownPad || LocalizationManager.Language != shownLanguage) Show();
    }

    /// <summary>Writes the cap for the device and language in use now.</summary>
    public void Show()
    {
        shownPad = world.Input.usingPad;
        shownLanguage = LocalizationManager.Language;
        if (label == null || cap == null) return;
        // A key the pad has no button for steps aside too: its letter would read as a pad button.
        bool pad = shownPad && PadGlyphs.ForKey(key) != null;
        label.text = PadGlyphs.CapText(key, pad, shownLanguage);
        cap.sizeDelta = new System.Numerics.Vector2(pad ? UiKit.CapWidth(label.text, height) : UiKit.KeyCapWidth(key, height), cap.sizeDelta.Y);
        cap.SetActive(!shownPad || (pad && !sameAsBefore));
    }
}
