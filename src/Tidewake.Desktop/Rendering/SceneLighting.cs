using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The light, fog and sky of a frame, as the scene's render settings describe them. The sun (or the
/// moon at night: whatever light is brightest) shines along <see cref="sunDirection"/>.
/// </summary>
public sealed class SceneLighting
{
    /// <summary>The direction the light travels in (from the sun towards the ground); need not be normalised.</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.8f, 0.5f));
    public Color32 sunColor = new(255, 244, 225);
    public float sunIntensity = 1f;
    /// <summary>How dark shadows are: 0 none, 1 only ambient light left in them.</summary>
    public float shadowStrength = 0.8f;

    public Color32 ambientColor = new(150, 170, 200);
    public float ambientIntensity = 1f;

    public bool fogEnabled = true;
    public Color32 fogColor = new(178, 205, 230);
    public float fogStart = 60f;
    public float fogEnd = 220f;

    /// <summary>Brightness of the sky: about 1 by day, low at night (stars show as it falls).</summary>
    public float skyExposure = 1f;
    /// <summary>Turn of the sky around the vertical, in degrees (moves the stars).</summary>
    public float skyRotation;

    public void CopyFrom(SceneLighting other)
    {
        sunDirection = other.sunDirection;
        sunColor = other.sunColor;
        sunIntensity = other.sunIntensity;
        shadowStrength = other.shadowStrength;
        ambientColor = other.ambientColor;
        ambientIntensity = other.ambientIntensity;
        fogEnabled = other.fogEnabled;
        fogColor = other.fogColor;
        fogStart = other.fogStart;
        fogEnd = other.fogEnd;
        skyExposure = other.skyExposure;
        skyRotation = other.skyRotation;
    }

    /// <summary>The light direction, normalised, pointing down when none was given.</summary>
    public Vector3 LightDirection()
    {
        float len = sunDirection.Length();
        return len > 1e-6f ? sunDirection / len : -Vector3.UnitY;
    }

    /// <summary>Where the fog is fully thick; without fog, a distance far enough to see everything.</summary>
    public float VisibleDistance(float farClip) => fogEnabled ? MathF.Min(MathF.Max(fogEnd, 1f), farClip) : farClip;
}
