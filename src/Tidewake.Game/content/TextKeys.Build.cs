namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>The hint of a fence that has nothing to stand on.</summary>
    public const string BuildNoGroundOrEdge = "build.hint_no_ground_or_edge";
    /// <summary>Why build mode (a boat's launch included) does not begin in the water.</summary>
    public const string BuildNotSwimming = "build.not_swimming";
}
