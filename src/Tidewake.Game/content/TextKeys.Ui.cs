namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>The heads-up display.</summary>
    public static class Hud
    {
        public const string Max = "ui.hud.max";
        public const string Hungry = "ui.hud.hungry";
        public const string Starving = "ui.hud.starving";
    }

    /// <summary>The inventory screen.</summary>
    public static class Inventory
    {
        public const string Level = "ui.inventory.level";
    }
}
