namespace Tidewake.Engine;

/// <summary>How a canvas turns its reference resolution into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,
    /// <summary>Scale by window width over reference width.</summary>
    MatchWidth,
    /// <summary>Scale by window height over reference height.</summary>
    MatchHeight,
    /// <summary>The smaller of the two ratios: the reference area always fits in the window.</summary>
    Shrink,
    /// <summary>The larger of the two ratios: the reference area always covers the window.</summary>
    Expand,
}
