using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A row of key caps, each followed by what it does ("Tab Inventory  C Crafting ..."), laid out again
/// when the caps change with the device or the language, so every label sits just after its cap.
/// A hint whose key the pad has no button for leaves the row while the pad is in use.
/// </summary>
public sealed class KeyHintRow : Component
{
    public readonly List<(string key, UIImage cap, UIText label, float labelWidth)> hints = new();
    public float height = 24f;
    public float capGap = 6f, hintGap = 14f;

    private bool shownPad;
    private int shownLanguage = -1;

    protected override void OnStart() => Layout();

    protected override void OnFrame()
    {
        if (world.Input.usingPad != shownPad || LocalizationManager.Language != shownLanguage) Layout();
    }

    public void Layout()
    {
        shownPad = world.Input.usingPad;
        shownLanguage = LocalizationManager.Language;
        float x = 0f;
        foreach (var (key, cap, label, labelWidth) in hints)
        {
            bool shown = !shownPad || PadGlyphs.ForKey(key) != null;
            label.SetActive(shown);
            if (!shown) continue;
            float w = shownPad ? UiKit.CapWidth(PadGlyphs.CapText(key, true, shownLanguage), height) : UiKit.KeyCapWidth(key, height);
            cap.anchoredPosition = new Vector2(x, cap.anchoredPosition.Y);
            x += w + capGap;
            label.anchoredPosition = new Vector2(x, label.anchoredPosition.Y);
            x += labelWidth + hintGap;
        }
    }
}
