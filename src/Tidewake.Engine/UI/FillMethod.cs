namespace Tidewake.Engine;

/// <summary>How an image shows only part of itself for its <see cref="UIImage.fillAmount"/>.</summary>
public enum FillMethod
{
    None,
    /// <summary>A bar growing from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>A bar growing from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sector sweeping around the centre, starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
