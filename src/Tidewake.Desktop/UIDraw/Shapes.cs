using System.Numerics;
using Raylib_cs;

namespace Tidewake.Desktop.UIDraw;

/// <summary>Filled and outlined rounded rectangles in window pixels, and the outline of a swept sector of one.</summary>
internal static class Shapes
{
    private const float StepDegrees = 5f;

    public static void Rounded(Rectangle r, float radius, Color c)
    {
        if (r.Width <= 0f || r.Height <= 0f || c.A == 0) return;
        float m = MathF.Min(r.Width, r.Height);
        if (radius < 0.5f || m < 1f)
        {
            Raylib.DrawRectangleRec(r, c);
            return;
        }
        radius = MathF.Min(radius, m * 0.5f);
        Raylib.DrawRectangleRounded(r, 2f * radius / m, Segments(radius), c);
    }

    /// <summary>A border of width <paramref name="w"/> drawn inside the rectangle's edge.</summary>
    public static void RoundedBorder(Rectangle r, float radius, float w, Color c)
    {
        if (r.Width <= 0f || r.Height <= 0f || c.A == 0 || w <= 0f) return;
        w = MathF.Min(w, MathF.Min(r.Width, r.Height) * 0.5f);
        // Raylib draws outlines outside the rectangle, so shrink it by the width to keep the outer edge in place.
        var inner = new Rectangle(r.X + w, r.Y + w, r.Width - 2f * w, r.Height - 2f * w);
        float m = MathF.Min(inner.Width, inner.Height);
        float innerRadius = MathF.Min(radius - w, m * 0.5f);
        if (innerRadius < 0.5f || m < 1f)
        {
            // The border is as thick as the corner is round: a square rim is as close as it gets.
            Raylib.DrawRectangleLinesEx(r, w, c);
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(inner, 2f * innerRadius / m, Segments(innerRadius + w), w, c);
    }

    /// <summary>
    /// Points on the edge of the rounded rectangle from <paramref name="startDeg"/> (0 right, 90 down)
    /// sweeping <paramref name="sweepDeg"/> degrees in direction <paramref name="dir"/> (+1 clockwise on screen).
    /// Answers how many points were written; the rectangle's corners are always among them, so square
    /// pictures keep their corners.
    /// </summary>
    public static int SectorOutline(Rectangle r, float radius, float startDeg, float dir, float sweepDeg, Vector2[] points)
    {
        sweepDeg = Math.Clamp(sweepDeg, 0f, 360f);
        if (sweepDeg <= 0f) return 0;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        var c = new Vector2(r.X + hw, r.Y + hh);

        Span<float> s = stackalloc float[96];
        int n = 0;
        int steps = Math.Max(1, (int)MathF.Ceiling(sweepDeg / StepDegrees));
        for (int i = 0; i <= steps && n < s.Length; i++) s[n++] = sweepDeg * i / steps;
        float cornerDeg = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        Span<float> corners = stackalloc float[] { cornerDeg, 180f - cornerDeg, 180f + cornerDeg, 360f - cornerDeg };
        foreach (float corner in corners)
        {
            float along = ((corner - startDeg) * dir % 360f + 360f) % 360f;
            if (along > 0f && along < sweepDeg && n < s.Length) s[n++] = along;
        }
        // Insertion sort: a few dozen values, already nearly in order.
        for (int i = 1; i < n; i++)
        {
            float v = s[i];
            int j = i - 1;
            while (j >= 0 && s[j] > v)
            {
                s[j + 1] = s[j];
                j--;
            }
            s[j + 1] = v;
        }
        int count = 0;
        for (int i = 0; i < n && count < points.Length; i++)
        {
            if (i > 0 && s[i] - s[i - 1] < 1e-3f) continue;
            points[count++] = c + Edge(hw, hh, radius, startDeg + dir * s[i]);
        }
        return count;
    }

    /// <summary>Where a ray from the centre at an angle leaves the rounded rectangle, relative to the centre.</summary>
    private static Vector2 Edge(float hw, float hh, float radius, float deg)
    {
        float a = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        var p = d * MathF.Min(tx, ty);
        if (radius > 0f)
        {
            float cx = hw - radius, cy = hh - radius;
            if (MathF.Abs(p.X) > cx && MathF.Abs(p.Y) > cy)
            {
                // Inside a corner square the edge is the corner's circle: take the ray's far crossing of it.
                var q = new Vector2(MathF.CopySign(cx, d.X), MathF.CopySign(cy, d.Y));
                float b = Vector2.Dot(d, q);
                float disc = b * b - q.LengthSquared() + radius * radius;
                p = d * (b + MathF.Sqrt(MathF.Max(disc, 0f)));
            }
        }
        return p;
    }

    private static int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 3f) + 3, 4, 32);
}
