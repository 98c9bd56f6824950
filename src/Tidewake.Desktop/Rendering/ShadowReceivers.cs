using System.Numerics;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// Picks the shader for a receiver: the shadowed one only for things inside the shadow map's square.
/// Everything else skips the shadow lookups, which on a software rasteriser are most of a pixel's cost.
/// </summary>
internal readonly struct ShadowReceivers
{
    public readonly bool active;
    private readonly Frustum region;
    private readonly ShaderProgram plain;
    private readonly ShaderProgram shadowed;
    private readonly ShaderProgram plainInstanced;
    private readonly ShaderProgram shadowedInstanced;

    public ShadowReceivers(bool active, in Matrix4x4 lightViewProjection, RenderShaders shaders)
    {
        this.active = active;
        region = Frustum.FromViewProjection(lightViewProjection);
        plain = shaders.lit;
        shadowed = shaders.litShadowed;
        plainInstanced = shaders.litInstanced;
        shadowedInstanced = shaders.litInstancedShadowed;
    }

    public bool Receives(Vector3 min, Vector3 max) => active && region.IntersectsBox(min, max);
    public bool Receives(Vector3 centre, float radius) => active && region.IntersectsSphere(centre, radius);

    public ShaderProgram Lit(bool receives) => receives ? shadowed : plain;
    public ShaderProgram LitInstanced(bool receives) => receives ? shadowedInstanced : plainInstanced;
}
