using System.Numerics;
using Raylib_cs;

namespace Tidewake.Desktop.Rendering;

/// <summary>
/// One compiled shader with its own material (raylib draws meshes through a material) and a cache of
/// uniform locations looked up once at load, so per-frame updates are plain calls.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    public readonly string name;
    public Shader shader;
    public Material material;
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public ShaderProgram(string name, string vertex, string fragment, string defines = "")
        : this(name, Compile(vertex, fragment, defines) ??
                     throw new InvalidOperationException($"The {name} shader did not compile; see the log above for the driver's message."))
    {
    }

    private ShaderProgram(string name, Shader compiled)
    {
        this.name = name;
        shader = compiled;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>A program the driver may refuse (one that needs an extension); null when it does.</summary>
    public static ShaderProgram? TryLoad(string name, string vertex, string fragment, string defines) =>
        Compile(vertex, fragment, defines) is { } compiled ? new ShaderProgram(name, compiled) : null;

    private static Shader? Compile(string vertex, string fragment, string defines)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.Version + defines + vertex, ShaderSources.Version + defines + fragment);
        return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? shader : null;
    }

    public bool IsInstanced { get; private set; }

    /// <summary>Points raylib's model-matrix slot at the per-instance matrix attribute, as instanced drawing expects.</summary>
    public void UseInstanceAttribute()
    {
        int loc = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        if (loc < 0) throw new InvalidOperationException($"The {name} shader has no instanceTransform attribute.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = loc;
        material.Shader = shader;
        IsInstanced = true;
    }

    public int Location(string uniform)
    {
        if (locations.TryGetValue(uniform, out int loc)) return loc;
        loc = Raylib.GetShaderLocation(shader, uniform);
        locations[uniform] = loc;
        return loc;
    }

    public void Set(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float);
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2);
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4);
    }

    /// <summary>Sets the point-light arrays of a lit program (a program without them ignores the call).</summary>
    public void SetPointLights(Vector4[] positions, Vector3[] colors, int count)
    {
        int countLoc = Location("pointCount");
        if (countLoc < 0) return;
        Raylib.SetShaderValue(shader, countLoc, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        int posLoc = Location("pointPos");
        int colLoc = Location("pointCol");
        if (posLoc >= 0) Raylib.SetShaderValueV(shader, posLoc, positions, ShaderUniformDataType.Vec4, count);
        if (colLoc >= 0) Raylib.SetShaderValueV(shader, colLoc, colors, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Sets a matrix uniform from a row-vector System.Numerics matrix.</summary>
    public void Set(int loc, in Matrix4x4 m)
    {
        if (loc >= 0) Raylib.SetShaderValueMatrix(shader, loc, RenderMath.ToRaylib(m));
    }

    /// <summary>Binds a texture to one of the material's map slots (slot n is sampled as "texture{n}").</summary>
    public void SetMapTexture(int slot, Texture2D texture) => material.Maps[slot].Texture = texture;

    public void SetTint(Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        if (shader.Id == 0) return;
        Raylib.UnloadShader(shader);
        // The material's maps were allocated by raylib; its shader was unloaded just above.
        Raylib.MemFree(material.Maps);
        shader = default;
        material = default;
    }
}
