/*
 * Checks the marker bitmaps that MapPicture draws and the names that lead to them. Two tests judge
 * the pixels at one fixed size, counting a pixel as covered when its alpha is above 127. The third
 * takes the sprite names from Game.Tracker and looks them up in MapPicture.MarkerShapes, so a
 * marker renamed on one side only fails here.
 */
using Tidewake.Desktop.Rendering;
using Tidewake.Engine;

namespace Tidewake.Desktop.Tests;

/// <summary>The map's marker pictures: one shape per kind of place, white to take the tracker's colour, in a dark rim.</summary>
public class MapMarkerTests
{
    private const int Size = 64;

    private static bool[] Mask(string shape)
    {
        var pixels = MapPicture.MarkerPixels(shape, Size)!;
        return pixels.Select(p => p.a > 127).ToArray();
    }

    [Fact]
    public void EveryShapeIsAWhiteCoreInADarkRimOnAClearGround()
    {
        foreach (var shape in MapPicture.MarkerShapes)
        {
            var pixels = MapPicture.MarkerPixels(shape, Size)!;
            // The buffer is indexed by row, then column: 32 * 64 + 32 = 2080.
            var centre = pixels[(Size / 2) * Size + Size / 2];
            Assert.True(centre.a == 255 && centre.r > 240 && centre.g > 240 && centre.b > 240, $"{shape}: the middle is {centre}");
            Assert.Contains(pixels, p => p.a == 255 && p.r < 60);
            Assert.Equal(0, pixels[0].a);
            int covered = pixels.Count(p => p.a > 127);
            // Integer bounds of 819 and 3686 out of 4096 pixels rule out a speck and a filled
            // square.
            Assert.InRange(covered, Size * Size / 5, Size * Size * 9 / 10);
        }
        Assert.Null(MapPicture.MarkerPixels("hexagon", Size));
    }

    [Fact]
    public void NoTwoShapesAreAlike()
    {
        var shapes = MapPicture.MarkerShapes;
        for (int i = 0; i < shapes.Length; i++)
            for (int j = i + 1; j < shapes.Length; j++)
            {
                var a = Mask(shapes[i]);
                var b = Mask(shapes[j]);
                int differ = a.Zip(b).Count(p => p.First != p.Second);
                // The limit is 409, so 410 differing pixels are the least that pass.
                Assert.True(differ > Size * Size / 10, $"{shapes[i]} and {shapes[j]} differ in only {differ} pixels");
            }
    }

    [Fact]
    public void EveryMarkerTheGameNamesIsAShapeThePictureKnows()
    {
        foreach (var sprite in new[] { Game.Tracker.ChestMarker, Game.Tracker.BedMarker, Game.Tracker.BoatMarker, Game.Tracker.CrateMarker })
        {
            Assert.StartsWith(Game.Tracker.MarkerPrefix, sprite.texture);
            Assert.Contains(sprite.texture![Game.Tracker.MarkerPrefix.Length..], MapPicture.MarkerShapes);
        }
    }
}
