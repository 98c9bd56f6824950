namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>Texts of the bow, the fishing rod, the torch and the boat.</summary>
    public static class Tools
    {
        public const string FishingWait = "tools.fishing.wait";
        public const string FishCaught = "tools.fishing.caught";
        public const string FishMissed = "tools.fishing.missed";
        public const string NoWater = "tools.fishing.nowater";
        public const string NoArrows = "tools.bow.noarrows";
    }
}
