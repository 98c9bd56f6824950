namespace Tidewake.Engine;

internal enum ShapeKind : byte
{
    /// <summary>A sphere is a capsule whose segment has no length.</summary>
    Capsule,
    Box,
}
