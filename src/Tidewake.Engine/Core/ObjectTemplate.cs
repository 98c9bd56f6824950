namespace Tidewake.Engine;

/// <summary>
/// A recipe for a scene object: copies are built fresh by the template's build step, so nothing is
/// shared between copies. Designer data refers to templates by name.
/// </summary>
public sealed class ObjectTemplate
{
    public readonly string name;
    private readonly Func<GameObject> build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    /// <summary>A new detached object (not yet in any scene).</summary>
    public GameObject Build()
    {
        var go = build();
        if (string.IsNullOrEmpty(go.name) || go.name == "Object") go.name = name;
        go.templateName = name;
        return go;
    }

    public override string ToString() => name;
}
