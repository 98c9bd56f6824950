namespace Tidewake.Engine;

/// <summary>Scene-wide look and graphics settings, read by the renderer each frame.</summary>
public sealed class RenderSettings
{
    public Light? sun;
    public Material? skybox;
    public Color32 ambientColor = new(150, 165, 185);
    public float ambientIntensity = 1f;
    public bool fog = true;
    public Color32 fogColor = new(178, 204, 224);
    public float fogStartDistance = 30f;
    public float fogEndDistance = 300f;
    /// <summary>Graphics quality level, 0 (fast) to 2 (best).</summary>
    public int qualityLevel = 2;
    public int targetFrameRate = 60;
    public bool particlesEnabled = true;
    /// <summary>Requested window size; the host applies a change and writes back the real size.</summary>
    public int screenWidth = 1280;
    public int screenHeight = 720;
    public bool fullScreen;
    /// <summary>Set by the game when it asks for a new resolution; cleared by the host once applied.</summary>
    public bool resolutionChangeRequested;

    /// <summary>
    /// Pictures drawn from models: a sprite whose texture key is found here shows the model's icon.
    /// The host renders every icon registered before the first frame at start and caches them all.
    /// </summary>
    public readonly Dictionary<string, Model> iconModels = new(StringComparer.Ordinal);

    public void SetResolution(int width, int height, bool full)
    {
        screenWidth = width;
        screenHeight = height;
        fullScreen = full;
        resolutionChangeRequested = true;
    }
}
