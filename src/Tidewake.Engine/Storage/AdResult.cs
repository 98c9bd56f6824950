namespace Tidewake.Engine;

/// <summary>How showing an advertisement ended.</summary>
public enum AdResult
{
    /// <summary>Watched to the end; a rewarded placement pays its reward.</summary>
    Finished = 0,
    /// <summary>Closed early; no reward.</summary>
    Skipped = 1,
    /// <summary>Nothing was shown (not ready, not initialised, no service).</summary>
    Failed = 2,
}
