namespace Tidewake.Game;

/// <summary>The sounds a player must notice; each one has a caption (see <see cref="SoundCaptions.Table"/>).</summary>
public enum SoundCue
{
    CreatureGrowl,
    SnakeHiss,
    CreatureBite,
    CrocodileInWater,
    Aeroplane,
    CrateLanding,
    FishOnLine,
    HungerWarning,
    ToolBreaks,
    DoorOpens,
    DoorCloses,
    TorchOut,
}
