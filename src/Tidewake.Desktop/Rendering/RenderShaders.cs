/*
 * Builds the shader programs once and gives them the light, fog, point-light and shadow values of
 * each frame. Most surface programs come from one pair of lit sources and differ only in the
 * defines put before them. Each frame GatherPointLights must run before ApplyLighting, because it
 * fills the arrays and count that ApplyLighting hands to the programs. The depth, sky and water
 * programs get nothing from ApplyLighting; whoever draws with them sets what they need.
 */
using System.Numerics;

namespace Tidewake.Desktop.Rendering;

/// <summary>All of the renderer's shader programs, and the per-frame uniforms they share.</summary>
internal sealed class RenderShaders : IDisposable
{
    public readonly ShaderProgram lit;
    public readonly ShaderProgram litShadowed;
    public readonly ShaderProgram litInstanced;
    public readonly ShaderProgram litInstancedShadowed;
    public readonly ShaderProgram emissive;
    public readonly ShaderProgram ghost;
    public readonly ShaderProgram impostor;
    public readonly ShaderProgram grass;
    public readonly ShaderProgram grassShadowed;
    public readonly ShaderProgram depth;
    public readonly ShaderProgram depthInstanced;
    public readonly ShaderProgram sky;
    public readonly ShaderProgram water;

    /// <summary>
    /// Needs a live GL context, since the programs are made here.
    /// </summary>
    public RenderShaders()
    {
        lit = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        litShadowed = Shadowed("lit+shadows", "");
        litInstanced = new ShaderProgram("lit instanced", ShaderSources.LitVertex, ShaderSources.LitFragment, "#define INSTANCED\n");
        litInstancedShadowed = Shadowed("lit instanced+shadows", "#define INSTANCED\n");
        emissive = new ShaderProgram("emissive", ShaderSources.LitVertex, ShaderSources.LitFragment, "#define UNLIT\n");
        ghost = new ShaderProgram("ghost", ShaderSources.LitVertex, ShaderSources.LitFragment, "#define UNLIT\n#define GHOST\n");
        impostor = new ShaderProgram("impostor", ShaderSources.ImpostorVertex, ShaderSources.ImpostorFragment);
        grass = new ShaderProgram("grass", ShaderSources.GrassVertex, ShaderSources.GrassFragment);
        grassShadowed = new ShaderProgram("grass+shadows", ShaderSources.GrassVertex, ShaderSources.GrassFragment, "#define SHADOWS\n");
        depth = new ShaderProgram("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthInstanced = new ShaderProgram("shadow depth instanced", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "#define INSTANCED\n");
        sky = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        water = new ShaderProgram("water", ShaderSources.WaterVertex, ShaderSources.WaterFragment);
        // These four are drawn with one matrix per copy, so their model transform has to come from
        // the instance attribute; a program newly drawn through instancing needs the same call.
        litInstanced.UseInstanceAttribute();
        litInstancedShadowed.UseInstanceAttribute();
        depthInstanced.UseInstanceAttribute();
        impostor.UseInstanceAttribute();
    }

    /// <summary>
    /// A shadowed variant of the lit shader: with the four depths of a lookup fetched at once where the
    /// driver can gather them, else with four fetches.
    /// </summary>
    private static ShaderProgram Shadowed(string name, string defines)
    {
        // The extension line stays ahead of the other defines because GLSL wants #extension before
        // any ordinary code. With "require", a driver lacking the extension refuses to compile,
        // TryLoad gives null and the plain variant below is built.
        if (ShaderProgram.TryLoad(name, ShaderSources.LitVertex, ShaderSources.LitFragment,
                "#extension GL_ARB_texture_gather : require\n#define GATHER\n" + defines + "#define SHADOWS\n") is { } gathered)
            return gathered;
        return new ShaderProgram(name, ShaderSources.LitVertex, ShaderSources.LitFragment, defines + "#define SHADOWS\n");
    }

    /// <summary>
    /// Three parallel arrays: index i is one light in each, and only the first pointCount entries
    /// belong to this frame. Older values may remain beyond them.
    /// </summary>
    private readonly Vector4[] pointPos = new Vector4[RenderList.MaxPointLights];
    private readonly Vector3[] pointCol = new Vector3[RenderList.MaxPointLights];
    private readonly float[] pointDist = new float[RenderList.MaxPointLights];
    private int pointCount;

    /// <summary>Keeps the point lights nearest the camera (those whose light can reach the view first) for this frame.</summary>
    public void GatherPointLights(RenderList? list, Vector3 cameraPosition)
    {
        // Reset before the null check, so a frame without a list does not keep the lights of the
        // one before.
        pointCount = 0;
        if (list == null) return;
        var positions = list.PointPositions;
        var colors = list.PointColors;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            // Distance to the edge of the light's reach, not to its centre, and negative when the
            // camera is inside it. A light 30 away with range 10 scores 20 and goes ahead of one
            // 25 away with range 2, which scores 23.
            float d = Vector3.Distance(new Vector3(p.X, p.Y, p.Z), cameraPosition) - p.W;
            int at = pointCount;
            if (pointCount == pointPos.Length)
            {
                // With the arrays full, the last entry is the farthest kept. A light no nearer
                // than that is skipped, so on a tie the earlier one stays; a nearer one takes over
                // the last slot, dropping its light.
                if (d >= pointDist[pointCount - 1]) continue;
                at = pointCount - 1;
            }
            else pointCount++;
            // Insertion keeps the kept lights sorted nearest first.
            while (at > 0 && pointDist[at - 1] > d)
            {
                // All three arrays shift together, or positions, colours and distances would stop
                // matching. With distances 2, 5, 9 and a new 4, the 9 and 5 move up and 4 lands at
                // index 1.
                pointDist[at] = pointDist[at - 1];
                pointPos[at] = pointPos[at - 1];
                pointCol[at] = pointCol[at - 1];
                at--;
            }
            pointDist[at] = d;
            pointPos[at] = p;
            pointCol[at] = colors[i];
        }
    }

    public int PointLightsInUse => pointCount;

    /// <summary>
    /// Pass true only in a frame whose ApplyLighting had shadows on; otherwise the shadowed program
    /// still holds shadow uniforms from an earlier frame, or none.
    /// </summary>
    public ShaderProgram Lit(bool shadows) => shadows ? litShadowed : lit;
    public ShaderProgram LitInstanced(bool shadows) => shadows ? litInstancedShadowed : litInstanced;

    /// <summary>
    /// Sets the light and fog uniforms of every lit program for this frame, and the shadow uniforms of the
    /// shadowed ones when shadows are on (a frame mixes both: only what the shadow map covers is shadowed).
    /// </summary>
    public void ApplyLighting(in LightState s, Vector3 cameraPosition, bool shadows, in Matrix4x4 lightViewProjection, Vector4 shadowParams)
    {
        Apply(lit, s, cameraPosition, false, lightViewProjection, shadowParams);
        Apply(litInstanced, s, cameraPosition, false, lightViewProjection, shadowParams);
        // Shadowed programs get light and fog even with shadows off; only their shadow uniforms
        // are then left untouched.
        Apply(litShadowed, s, cameraPosition, shadows, lightViewProjection, shadowParams);
        Apply(litInstancedShadowed, s, cameraPosition, shadows, lightViewProjection, shadowParams);
        Apply(emissive, s, cameraPosition, false, lightViewProjection, shadowParams);
        Apply(ghost, s, cameraPosition, false, lightViewProjection, shadowParams);
        Apply(impostor, s, cameraPosition, false, lightViewProjection, shadowParams);
        Apply(grass, s, cameraPosition, false, lightViewProjection, shadowParams);
        Apply(grassShadowed, s, cameraPosition, shadows, lightViewProjection, shadowParams);
    }

    private void Apply(ShaderProgram p, in LightState s, Vector3 cameraPosition, bool shadows, in Matrix4x4 lightViewProjection, Vector4 shadowParams)
    {
        p.Set(p.Location("sunDir"), s.lightDir);
        p.Set(p.Location("sunColor"), s.sunColor);
        p.Set(p.Location("ambientSky"), s.ambientSky);
        p.Set(p.Location("ambientGround"), s.ambientGround);
        p.Set(p.Location("cameraPos"), cameraPosition);
        p.Set(p.Location("fogRange"), s.fogRange);
        p.Set(p.Location("fogColor"), s.fogColor);
        p.Set(p.Location("fogGlow"), s.fogGlow);
        p.SetPointLights(pointPos, pointCol, pointCount);
        // The matrix and parameters passed in go unused past this point when shadows are off, so
        // the caller may give placeholders such as identity and zero.
        if (!shadows) return;
        p.Set(p.Location("lightVP"), lightViewProjection);
        p.Set(p.Location("shadowParams"), shadowParams);
        p.Set(p.Location("shadowStrength"), s.shadowStrength);
    }

    /// <summary>
    /// A program added as a field must be added here too. SceneRenderer calls this last, after
    /// disposing the renderers that were given these shaders.
    /// </summary>
    public void Dispose()
    {
        lit.Dispose();
        litShadowed.Dispose();
        litInstanced.Dispose();
        litInstancedShadowed.Dispose();
        emissive.Dispose();
        ghost.Dispose();
        impostor.Dispose();
        grass.Dispose();
        grassShadowed.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
        sky.Dispose();
        water.Dispose();
    }
}
