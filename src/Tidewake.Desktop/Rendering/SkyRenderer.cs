using System.Numerics;
using Raylib_cs;
using Tidewake.Engine;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Draws the sky as a dome around the camera after the opaque scene, pinned to the far plane so only
/// uncovered pixels pay for it. Its horizon is exactly the fog colour, which lets the island and the sea
/// fade into the sky; the zenith, sun disc and glow, and the stars of the night come from the lighting.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    /// <summary>Angular radius of the sun disc, in degrees.</summary>
    private const float DiscDegrees = 1.6f;
    private readonly BakedMesh dome;

    public SkyRenderer()
    {
        var b = new MeshBuilder();
        PrimitiveMeshes.Append(b, PrimitiveShape.Sphere, Matrix4x4.Identity, Color32.White, 36);
        dome = BakedMesh.Upload(b);
    }

    public void Draw(GpuDraw gpu, ShaderProgram p, in LightState light, Vector3 cameraPosition, float farPlane)
    {
        p.Set(p.Location("horizonColor"), light.fogColor);
        p.Set(p.Location("zenithColor"), light.zenithColor);
        p.Set(p.Location("toSun"), light.toSun);
        p.Set(p.Location("discColor"), light.discColor);
        p.Set(p.Location("glowColor"), light.glowColor);
        p.Set(p.Location("fogGlow"), light.fogGlow);
        p.Set(p.Location("discCos"), MathF.Cos(DiscDegrees * MathF.PI / 180f));
        p.Set(p.Location("starAmount"), light.starAmount);
        p.Set(p.Location("skyRotation"), light.skyRotation);

        // The camera sits inside the dome and sees its inner faces, and the sky never hides anything.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        float radius = farPlane * 0.9f;
        gpu.Mesh(dome, p, Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(cameraPosition));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => dome.Dispose();
}
