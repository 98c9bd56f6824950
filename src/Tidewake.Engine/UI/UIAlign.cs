namespace Tidewake.Engine;

/// <summary>One of nine points of a rectangle: the alignment of texts and layout blocks, and the corner presets of <see cref="UIElement.Place"/>.</summary>
public enum UIAlign
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
