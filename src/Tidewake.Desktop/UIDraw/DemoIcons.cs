/*
 * Draws item pictures on the CPU, uploads each as a mipmapped texture and registers it in a sprite
 * table under its key. AddTo walks Keys and Paint composes the picture for one key from circles,
 * lines and triangles on a transparent square, later shapes covering earlier ones. DemoScreen asks
 * for the same keys through UISprite.Named. Raylib needs an open window before AddTo, since
 * uploading a texture takes a graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Tidewake.Desktop.UIDraw;

/// <summary>A few item pictures painted in code for the interface demo, standing in for the icons the game renders from its models.</summary>
internal static class DemoIcons
{
    private const int Size = 192;

    /// <summary>
    /// Each key needs its own case in Paint; a key without one would register a fully transparent
    /// picture.
    /// </summary>
    public static readonly string[] Keys =
    {
        "icon:RES_WOOD", "icon:RES_ROCK", "icon:FOOD_BERRY", "icon:RES_FISH", "icon:TOOL_AXE_STONE", "icon:RES_ROPE", "icon:sun",
    };

    /// <summary>
    /// Returns the textures in the order of Keys, the same ones that went into the table.
    /// </summary>
    public static List<Texture2D> AddTo(SpriteTable table)
    {
        var made = new List<Texture2D>();
        foreach (var key in Keys)
        {
            var img = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
            Paint(key, ref img);
            var tex = Raylib.LoadTextureFromImage(img);
            // The upload has copied the pixels to the graphics card. The image lives in unmanaged
            // memory that the garbage collector does not reclaim, so it is freed here.
            Raylib.UnloadImage(img);
            // Mipmaps come before the filter, because trilinear filtering blends between mip
            // levels. They matter here: a 192-pixel picture is shown in boxes as small as 28
            // units.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            table.Add(key, tex);
            made.Add(tex);
        }
        return made;
    }

    private static void Paint(string key, ref Image img)
    {
        switch (key)
        {
            case "icon:RES_WOOD":
                // The lighter stroke, 30 wide over 44, leaves a dark rim along the log, and three
                // shrinking discs on one centre make the rings of its cut end.
                Line(ref img, 40, 130, 140, 60, 44, new Color(122, 78, 42, 255));
                Line(ref img, 44, 124, 136, 62, 30, new Color(150, 98, 54, 255));
                Circle(ref img, 146, 56, 26, new Color(214, 170, 112, 255));
                Circle(ref img, 146, 56, 16, new Color(178, 128, 76, 255));
                Circle(ref img, 146, 56, 7, new Color(214, 170, 112, 255));
                break;
            case "icon:RES_ROCK":
                // Image y grows downward, so the later, lighter and smaller discs sit higher and
                // the stone looks lit from above.
                Circle(ref img, 80, 112, 52, new Color(112, 122, 128, 255));
                Circle(ref img, 124, 104, 44, new Color(132, 142, 148, 255));
                Circle(ref img, 102, 82, 38, new Color(160, 170, 176, 255));
                Circle(ref img, 92, 70, 12, new Color(200, 208, 212, 255));
                break;
            case "icon:FOOD_BERRY":
                Circle(ref img, 70, 118, 34, new Color(178, 34, 52, 255));
                Circle(ref img, 120, 120, 34, new Color(200, 44, 62, 255));
                Circle(ref img, 96, 80, 34, new Color(222, 58, 74, 255));
                Circle(ref img, 86, 70, 9, new Color(255, 170, 176, 255));
                Tri(ref img, new(96, 48), new(140, 28), new(120, 56), new Color(88, 160, 72, 255));
                break;
            case "icon:RES_FISH":
                Tri(ref img, new(40, 96), new(14, 64), new(14, 128), new Color(62, 124, 176, 255));
                Circle(ref img, 84, 96, 40, new Color(76, 148, 204, 255));
                Circle(ref img, 122, 96, 44, new Color(86, 160, 214, 255));
                Circle(ref img, 150, 90, 8, new Color(240, 248, 255, 255));
                Circle(ref img, 150, 90, 4, new Color(20, 30, 40, 255));
                break;
            case "icon:TOOL_AXE_STONE":
                Line(ref img, 50, 160, 130, 40, 18, new Color(138, 92, 52, 255));
                Tri(ref img, new(104, 40), new(170, 64), new(132, 110), new Color(150, 160, 166, 255));
                Tri(ref img, new(104, 40), new(132, 110), new(96, 84), new Color(120, 130, 136, 255));
                Line(ref img, 96, 60, 128, 96, 10, new Color(196, 160, 104, 255));
                break;
            case "icon:RES_ROPE":
                // The order makes the coils: a disc of radius 62 with a hole of 46, then a disc of
                // 40 with a hole of 26, leaving bands 16 and 14 pixels wide with a gap of 6.
                Circle(ref img, 96, 96, 62, new Color(196, 160, 104, 255));
                Circle(ref img, 96, 96, 46, new Color(0, 0, 0, 0));
                Circle(ref img, 96, 96, 40, new Color(168, 132, 80, 255));
                Circle(ref img, 96, 96, 26, new Color(0, 0, 0, 0));
                break;
            case "icon:sun":
                for (int i = 0; i < 8; i++)
                {
                    // Eight rays, 45 degrees apart, run from 58 to 86 pixels from the centre. For
                    // i = 1 that is from (137, 137) to (156, 156), which starts clear of the disc
                    // of radius 46.
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Line(ref img, (int)(96 + d.X * 58), (int)(96 + d.Y * 58), (int)(96 + d.X * 86), (int)(96 + d.Y * 86), 14, new Color(255, 196, 64, 255));
                }
                Circle(ref img, 96, 96, 46, new Color(255, 210, 80, 255));
                Circle(ref img, 84, 84, 14, new Color(255, 236, 170, 255));
                break;
        }
    }

    private static void Circle(ref Image img, int x, int y, int r, Color c)
    {
        // Painting a transparent circle cuts a hole (for the rope's coils).
        if (c.A == 0)
        {
            // Walks the square around the circle and compares squared distances. ImageDrawPixel
            // overwrites instead of blending, so a colour with alpha 0 erases what was there.
            for (int py = y - r; py <= y + r; py++)
                for (int px = x - r; px <= x + r; px++)
                    if ((px - x) * (px - x) + (py - y) * (py - y) <= r * r) Raylib.ImageDrawPixel(ref img, px, py, c);
            return;
        }
        Raylib.ImageDrawCircle(ref img, x, y, r, c);
    }

    private static void Line(ref Image img, int x0, int y0, int x1, int y1, int thick, Color c) =>
        Raylib.ImageDrawLineEx(ref img, new Vector2(x0, y0), new Vector2(x1, y1), thick, c);

    /// <summary>
    /// Swapping b and c reverses the winding, so callers can list the corners in either direction.
    /// </summary>
    private static void Tri(ref Image img, Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // Either winding fills.
        Raylib.ImageDrawTriangle(ref img, a, b, c, col);
        Raylib.ImageDrawTriangle(ref img, a, c, b, col);
    }
}
