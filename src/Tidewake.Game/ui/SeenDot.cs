using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The dot on a display button that says "look in here": shown until the player has opened that
/// screen once, then gone for good (the store remembers it across games and starts).
/// </summary>
public sealed class SeenDot
{
    private readonly string key;
    public UIElement? dot;

    public SeenDot(string key) => this.key = key;

    /// <summary>The store's key that holds 1 once the screen was seen.</summary>
    public string Key => key;

    public bool IsShown => dot != null && dot.activeSelf;

    /// <summary>Shows the dot unless the screen was seen before.</summary>
    public void Refresh(World world) => dot?.SetActive(world.Prefs.GetInt(key, 0) != 1);

    /// <summary>The screen is open: the dot goes and stays gone.</summary>
    public void Seen(World world)
    {
        if (world.Prefs.GetInt(key, 0) != 1) world.Prefs.SetInt(key, 1);
        dot?.SetActive(false);
    }
}
