using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// The island seen from straight above, for the map screen: every pixel takes the ground colour the
/// terrain itself is drawn with (sand, grass, rock), and ground under the sea is covered by the sea's
/// colour, more as it deepens, so the shore reads as it does from a cliff. The top row is the
/// island's north (largest z), the left column its west (smallest x).
/// </summary>
public static class MapPicture
{
    public static readonly Color32 ShallowSea = new(70, 150, 170);
    public static readonly Color32 DeepSea = new(28, 86, 128);

    /// <summary>The picture's pixels, row by row from the top.</summary>
    public static Color32[] Pixels(TerrainData data, float terrainBaseY, float seaLevel, int size)
    {
        var mesher = new TerrainMesher(data, seaLevel, terrainBaseY);
        int res = data.resolution;
        var pixels = new Color32[size * size];
        float step = (res - 1) / (float)(size - 1);
        for (int py = 0; py < size; py++)
        {
            int z = Math.Clamp((int)MathF.Round((size - 1 - py) * step), 0, res - 1);
            for (int px = 0; px < size; px++)
            {
                int x = Math.Clamp((int)MathF.Round(px * step), 0, res - 1);
                float depth = seaLevel - (data.GetSample(x, z) + terrainBaseY);
                var ground = mesher.ColorAt(x, z);
                pixels[py * size + px] = depth <= 0f ? ground : UnderSea(ground, depth);
            }
        }
        return pixels;
    }

    /// <summary>Ground seen through water of a depth: a thin film near the shore, the deep blue further out.</summary>
    public static Color32 UnderSea(Color32 ground, float depth)
    {
        float cover = Math.Clamp(0.45f + depth * 0.12f, 0f, 1f);
        var sea = Color32.Lerp(ShallowSea, DeepSea, Math.Clamp(depth / 8f, 0f, 1f));
        return Color32.Lerp(ground, sea, cover);
    }

    /// <summary>The marker shapes the map's trackers name after <c>map:marker:</c>.</summary>
    public static readonly string[] MarkerShapes = { "square", "bar", "triangle", "diamond" };

    private static readonly Color32 MarkerEdge = new(20, 24, 28);

    /// <summary>
    /// A marker's pixels, row by row from the top: a white shape (tinted by the image that shows it) in a
    /// dark rim, on a clear ground, its edges smoothed. Null for a shape this picture does not know.
    /// </summary>
    public static Color32[]? MarkerPixels(string shape, int size)
    {
        if (Array.IndexOf(MarkerShapes, shape) < 0) return null;
        var pixels = new Color32[size * size];
        const int sub = 4;
        const float rim = 0.2f;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                int inside = 0, core = 0;
                for (int sy = 0; sy < sub; sy++)
                    for (int sx = 0; sx < sub; sx++)
                    {
                        // -1..1 across the square, y up.
                        float u = (px + (sx + 0.5f) / sub) / size * 2f - 1f;
                        float v = 1f - (py + (sy + 0.5f) / sub) / size * 2f;
                        float d = Distance(shape, u, v);
                        if (d <= 0f) inside++;
                        if (d <= -rim) core++;
                    }
                float cover = inside / (float)(sub * sub);
                float fill = inside == 0 ? 0f : core / (float)inside;
                var c = Color32.Lerp(MarkerEdge, Color32.White, fill);
                pixels[py * size + px] = new Color32(c.r, c.g, c.b, (byte)MathF.Round(cover * 255f));
            }
        return pixels;
    }

    /// <summary>How far outside the shape a point lies (negative inside), in the -1..1 square's units.</summary>
    private static float Distance(string shape, float u, float v)
    {
        float au = MathF.Abs(u), av = MathF.Abs(v);
        switch (shape)
        {
            case "square": return MathF.Max(au, av) - 0.78f;
            // A bed seen from above: long across, short up and down.
            case "bar": return MathF.Max(au - 0.95f, av - 0.5f);
            case "diamond": return (au + av) / MathF.Sqrt(2f) - 0.68f;
            default:
            {
                // A sail: point up, flat base. Each slanted side's distance is measured square to it.
                const float apex = 0.92f, bottom = -0.78f, halfBase = 0.95f;
                const float k = halfBase / (apex - bottom);
                float edge = (au - k * (apex - v)) / MathF.Sqrt(1f + k * k);
                return MathF.Max(edge, bottom - v);
            }
        }
    }

    /// <summary>A marker's texture; needs an open window.</summary>
    public static Texture2D? MarkerTexture(string shape, int size = 64)
    {
        var pixels = MarkerPixels(shape, size);
        if (pixels == null) return null;
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = pixels[y * size + x];
                Raylib.ImageDrawPixel(ref image, x, y, new Color(c.r, c.g, c.b, c.a));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Makes the picture's texture; needs an open window.</summary>
    public static Texture2D Texture(TerrainData data, float terrainBaseY, float seaLevel, int size = 512)
    {
        var pixels = Pixels(data, terrainBaseY, seaLevel, size);
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = pixels[y * size + x];
                Raylib.ImageDrawPixel(ref image, x, y, new Color(c.r, c.g, c.b, (byte)255));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
