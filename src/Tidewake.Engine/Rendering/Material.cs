namespace Tidewake.Engine;

/// <summary>A surface look: a shading kind, a colour and named float parameters (the sky reads "_Rotation" and "_Exposure").</summary>
public sealed class Material
{
    public string name;
    public MaterialKind kind;
    public Color32 color = Color32.White;
    private readonly Dictionary<string, float> floats = new();

    public Material(string name, MaterialKind kind = MaterialKind.Lit)
    {
        this.name = name;
        this.kind = kind;
    }

    public Material(string name, Color32 color, MaterialKind kind = MaterialKind.Lit) : this(name, kind) => this.color = color;

    public void SetFloat(string key, float value) => floats[key] = value;
    public float GetFloat(string key) => floats.TryGetValue(key, out var v) ? v : 0f;
    public bool HasFloat(string key) => floats.ContainsKey(key);
}
