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
