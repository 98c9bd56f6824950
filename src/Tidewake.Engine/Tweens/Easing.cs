/*
 * Turns a tween's elapsed share of time into its share of the way, and curve names into Ease
 * values. TweenSystem.Update calls Evaluate for each running tween, while Tween.SetEase resolves
 * names through Parse, which wraps TryParse. Nothing here keeps state, so the same inputs give the
 * same progress.
 */
namespace Tidewake.Engine;

/// <summary>The easing curves as functions from time to progress, both 0 to 1 at the ends, and their names.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far Back curves swing out: with 1.70158, InBack dips to about -0.1 and OutBack
    /// peaks near 1.1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Radians per unit of t * 10, so one swing takes 3 units, or 0.3 of the duration; the in-out
    /// variant's takes 4.5 units of t * 20, or 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>Progress at time <paramref name="t"/> (clamped to 0..1). Exactly 0 at 0 and 1 at 1; Back and Elastic leave 0..1 in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written negated so that NaN also gives 0. Both end guards are needed: the InExpo formula
        // gives 2^-10, about 0.001, at 0, and OutExpo only about 0.999 at 1.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) * 0.5f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) * 0.5f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Sq(t - 1f);
            case Ease.InOutBack:
            {
                // The larger overshoot makes up for each half being scaled by 0.5. Both branches
                // give 0.5 at t = 0.5, so the halves join without a jump.
                const float c = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Sq(2f * t) * ((c + 1f) * 2f * t - c) * 0.5f
                    : (Sq(2f * t - 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) * 0.5f;
            }
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) * 0.5f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            // Linear lands here, as does any undefined enum value.
            default: return t;
        }
    }

    /// <summary>
    /// Reads a curve's name the way designers write it: "easeOutElastic", "OutElastic", "out-elastic",
    /// "EASE_IN_OUT_QUAD", "linear". Case, a leading "ease" and separators do not matter.
    /// </summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        if (string.IsNullOrWhiteSpace(name)) return false;
        Span<char> buf = stackalloc char[32];
        int n = 0;
        foreach (char ch in name)
        {
            if (ch == '-' || ch == '_' || ch == ' ' || ch == '.') continue;
            // Digits are refused, so a number never passes as an enum value; a 33rd letter fails
            // instead of overrunning the buffer.
            if (!char.IsAsciiLetter(ch) || n == buf.Length) return false;
            buf[n++] = char.ToLowerInvariant(ch);
        }
        ReadOnlySpan<char> key = buf[..n];
        // A bare "ease" keeps its letters and then matches no curve.
        if (key.StartsWith("ease") && key.Length > 4) key = key[4..];
        foreach (var e in Enum.GetValues<Ease>())
        {
            if (key.Equals(e.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                ease = e;
                return true;
            }
        }
        return false;
    }

    /// <summary>As <see cref="TryParse"/>, for data that must be right: an unknown name throws, listing the known ones.</summary>
    public static Ease Parse(string name)
    {
        // Null or blank names also end in the FormatException.
        if (TryParse(name, out var e)) return e;
        throw new FormatException($"unknown easing curve \"{name}\"; known: {string.Join(", ", Enum.GetNames<Ease>())} (optionally with an \"ease\" prefix)");
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas that meet at 1: n is d squared, so the first reaches 1 at t = 1 / d. Each
    /// later one is shifted to its own low point, 0.75, 0.9375 and 0.984375; at t = 0.5 the second
    /// gives 0.015625 + 0.75 = 0.765625. Changing n or d alone breaks the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
