namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>The names of keys and mouse buttons written in words, on key caps and the controls page.</summary>
    public static class KeyCaps
    {
        public const string Backspace = "keys.backspace";
        public const string Down = "keys.down";
        public const string Enter = "keys.enter";
        public const string Left = "keys.left";
        public const string LeftShift = "keys.left_shift";
        public const string Lmb = "keys.lmb";
        public const string Mouse = "keys.mouse";
        public const string Right = "keys.right";
        public const string RightShift = "keys.right_shift";
        public const string Shift = "keys.shift";
        public const string Space = "keys.space";
        public const string Up = "keys.up";
        public const string Wheel = "keys.wheel";
    }

    /// <summary>Counts beside a name: English puts the count first as each screen writes it, Russian after the name.</summary>
    public static class Counts
    {
        public const string AfterName = "ui.count_after_name";
        public const string XAfterName = "ui.count_x_after_name";
    }

    public const string HudXp = "ui.hud.xp";
    public const string GardenBedBusy = "ui.garden.bed_busy";
    public const string GardenNoBed = "ui.garden.no_bed";
    public const string GardenPlanted = "ui.garden.planted";
    /// <summary>The short unit on the round experience badge.</summary>
    public const string XpBadge = "ui.hud.xp_badge";
    public const string SetDecibels = "frontend.settings.decibels";
}
