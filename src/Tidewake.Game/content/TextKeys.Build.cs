namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>The hint of a fence that has nothing to stand on.</summary>
    public const string BuildNoGroundOrEdge = "build.hint_no_ground_or_edge";
}
