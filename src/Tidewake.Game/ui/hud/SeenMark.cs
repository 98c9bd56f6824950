using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The small dot on a display button that asks to be looked at (the shop, the pet shop): it goes for
/// good the first time its screen is open, and the preference store remembers that it was seen.
/// </summary>
public sealed class SeenMark : Component
{
    public UIElement? mark;
    public Func<bool>? isOpen;
    /// <summary>The preference that says the screen was seen.</summary>
    public string prefKey = "";

    protected override void OnStart()
    {
        if (mark != null && prefKey.Length > 0 && world.Prefs.GetInt(prefKey, 0) == 1) mark.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (mark == null || !mark.activeSelf || isOpen == null || !isOpen()) return;
        mark.SetActive(false);
        if (prefKey.Length > 0) world.Prefs.SetInt(prefKey, 1);
    }
}
