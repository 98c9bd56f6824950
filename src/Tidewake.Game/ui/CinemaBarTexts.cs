using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The captions that end the frozen opening of a new game: over a letterbox canvas each caption fades
/// in, stays and fades out in turn, then the heads-up display comes back and the world starts running.
/// All of it counts real time, since the world is frozen while it plays.
/// </summary>
public sealed class CinemaBarTexts : Component
{
    public Canvas? canvas;
    public UIText[] texts = Array.Empty<UIText>();
    public float grow = 0.3f;
    public float hold = 0.5f;
    public float fade = 0.15f;

    /// <summary>True from <see cref="Enable"/> until the last caption faded.</summary>
    public bool isPlaying { get; private set; }

    public void Enable()
    {
        GUIManager.Instance?.GameCanvas(false);
        FrozenWorld.Of(world).Hold(this);
        if (canvas != null) canvas.enabled = true;
        isPlaying = true;
        // The sequence's first step runs at once, so an empty list ends in this very call.
        StartSequence(ShowTexts());
    }

    public IEnumerator<Wait> ShowTexts()
    {
        for (int i = 0; i < texts.Length; i++)
        {
            var t = texts[i];
            t.SetActive(true);
            float g = grow, h = hold, f = fade;
            while (g > 0f)
            {
                t.color = GetAlpha(1f - g / grow);
                g -= world.Time.unscaledDeltaTime;
                yield return Wait.NextFrame;
            }
            t.color = GetAlpha(1f);
            while (h > 0f)
            {
                h -= world.Time.unscaledDeltaTime;
                yield return Wait.NextFrame;
            }
            while (f > 0f)
            {
                t.color = GetAlpha(f / fade);
                f -= world.Time.unscaledDeltaTime;
                yield return Wait.NextFrame;
            }
            t.color = GetAlpha(0f);
            t.SetActive(false);
        }
        if (canvas != null) canvas.enabled = false;
        GUIManager.Instance?.GameCanvas(true);
        FrozenWorld.Of(world).Release(this);
        isPlaying = false;
    }

    /// <summary>White at opacity <paramref name="a"/> (0 to 1).</summary>
    public static Color32 GetAlpha(float a) => new(255, 255, 255, (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f));
}
