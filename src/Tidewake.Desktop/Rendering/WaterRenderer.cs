using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Draws the sea as a translucent grid at the water level. A small texture of the terrain's heights
/// near the water line tells the shader how deep the water is at each point, so the shallows are clear
/// and turquoise, the shore line foams, and deep water turns opaque (the terrain renderer leaves the
/// seabed out there). The water fades in over its first few centimetres, so a beach never flickers
/// against it.
/// </summary>
internal sealed unsafe class WaterRenderer : IDisposable
{
    private const int GridCells = 8;
    /// <summary>The shore texture stores heights from this far below to this far above the water.</summary>
    private const float ShoreBand = 8f;

    private readonly BakedMesh grid;
    private Texture2D shore;
    private TerrainData? shoreTerrain;
    private int shoreHeightVersion = -1;
    private float shoreWaterLevel = float.NaN;
    private Vector3 shorePosition;

    public WaterRenderer()
    {
        var b = new MeshBuilder();
        var white = Color32.White;
        for (int z = 0; z <= GridCells; z++)
            for (int x = 0; x <= GridCells; x++)
                b.AddVertex(new Vector3(x / (float)GridCells - 0.5f, 0f, z / (float)GridCells - 0.5f), Vector3.UnitY, white);
        for (int z = 0; z < GridCells; z++)
        {
            for (int x = 0; x < GridCells; x++)
            {
                int a = z * (GridCells + 1) + x;
                b.AddQuad(a, a + GridCells + 1, a + GridCells + 2, a + 1);
            }
        }
        grid = BakedMesh.Upload(b);
    }

    /// <summary>Keeps the shore texture in step with the terrain's heights and the water level.</summary>
    public void Refresh(TerrainData? terrain, Vector3 terrainPosition, float waterLevel)
    {
        if (terrain == shoreTerrain && (terrain == null || (terrain.heightVersion == shoreHeightVersion &&
            waterLevel == shoreWaterLevel && terrainPosition == shorePosition))) return;
        if (shore.Id != 0) Raylib.UnloadTexture(shore);
        shore = default;
        shoreTerrain = terrain;
        if (terrain == null) return;
        shoreHeightVersion = terrain.heightVersion;
        shoreWaterLevel = waterLevel;
        shorePosition = terrainPosition;

        int res = terrain.resolution;
        int size = Math.Min(res, 512);
        var pixels = (byte*)NativeMemory.Alloc((nuint)(size * size));
        try
        {
            for (int z = 0; z < size; z++)
            {
                for (int x = 0; x < size; x++)
                {
                    float lx = (x + 0.5f) / size * terrain.size.X, lz = (z + 0.5f) / size * terrain.size.Z;
                    float h = terrain.GetInterpolatedHeight(lx, lz) + terrainPosition.Y;
                    float t = (h - (waterLevel - ShoreBand)) / (2f * ShoreBand);
                    pixels[z * size + x] = (byte)Math.Clamp((int)(t * 255f + 0.5f), 0, 255);
                }
            }
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            shore = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
        Raylib.SetTextureFilter(shore, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(shore, TextureWrap.Clamp);
    }

    public void Draw(GpuDraw gpu, ShaderProgram p, in WaterSettings water, in LightState light, Vector3 cameraPosition, float visibleDistance, float time)
    {
        float sizeX = water.width, sizeZ = water.length;
        Vector2 centre = water.center;
        if (sizeX <= 0f || sizeZ <= 0f)
        {
            // An endless sea follows the camera, in steps so its grid does not swim under the waves.
            sizeX = sizeZ = visibleDistance * 2.2f + 20f;
            centre = new Vector2(MathF.Round(cameraPosition.X / 32f) * 32f, MathF.Round(cameraPosition.Z / 32f) * 32f);
        }
        var world = Matrix4x4.CreateScale(sizeX, 1f, sizeZ) * Matrix4x4.CreateTranslation(centre.X, water.height, centre.Y);

        var deep = RenderMath.ToVector3(water.deepColor);
        var shallow = RenderMath.ToVector3(water.shallowColor);
        p.Set(p.Location("cameraPos"), cameraPosition);
        p.Set(p.Location("time"), time);
        p.Set(p.Location("deepColor"), deep);
        p.Set(p.Location("shallowColor"), shallow);
        p.Set(p.Location("sunDir"), light.lightDir);
        p.Set(p.Location("sunColor"), light.sunColor);
        p.Set(p.Location("ambientSky"), light.ambientSky);
        p.Set(p.Location("fogColor"), light.fogColor);
        p.Set(p.Location("fogGlow"), light.fogGlow);
        p.Set(p.Location("zenithColor"), light.zenithColor);
        p.Set(p.Location("glowColor"), light.glowColor);
        p.Set(p.Location("fogRange"), light.fogRange);
        p.Set(p.Location("shallowAlpha"), water.shallowColor.a / 255f);

        if (shore.Id != 0 && shoreTerrain != null)
        {
            p.SetMapTexture(0, shore);
            p.Set(p.Location("shoreRect"), new Vector4(shorePosition.X, shorePosition.Z, 1f / shoreTerrain.size.X, 1f / shoreTerrain.size.Z));
            p.Set(p.Location("shoreDecode"), new Vector3(ShoreBand, 2f * ShoreBand, 1f));
        }
        else
        {
            p.SetMapTexture(0, new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            p.Set(p.Location("shoreDecode"), Vector3.Zero);
        }
        gpu.Mesh(grid, p, world);
    }

    public void Dispose()
    {
        grid.Dispose();
        if (shore.Id != 0) Raylib.UnloadTexture(shore);
        shore = default;
    }
}
