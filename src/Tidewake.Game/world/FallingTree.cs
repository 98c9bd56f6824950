using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A felled tree going down: the painted tree is gone from the terrain, and this copy of its model tips
/// over from its foot, slowly at first and faster as it goes (about a second), lies a moment and sinks
/// into the ground. A stump stays where it stood and goes after a while. Nothing in the game reads
/// either: they carry no colliders.
/// </summary>
public sealed class FallingTree : Component
{
    public const float FallSeconds = 1.1f;
    public const float LieSeconds = 1.4f;
    public const float SinkSeconds = 1.2f;
    /// <summary>The angle a fallen trunk comes to rest at: almost flat, as if on the ground's bumps.</summary>
    public const float RestAngle = 84f;

    /// <summary>The axis it turns about: flat, across the direction of the fall.</summary>
    public Vector3 axis = Vector3.UnitX;
    private float age;

    /// <summary>How far over it is now, in degrees from upright.</summary>
    public float tilt { get; private set; }

    public static GameObject Spawn(World world, Model model, Vector3 foot, float yawRadians, float width, float height, Vector3 awayFrom)
    {
        var dir = foot - awayFrom;
        dir.Y = 0f;
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitZ;
        var go = new GameObject("FallingTree");
        go.transform.position = foot;
        var mesh = new GameObject("Mesh");
        mesh.transform.SetParent(go.transform, false);
        mesh.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians);
        mesh.transform.localScale = new Vector3(width, height, width);
        mesh.AddComponent(new ModelRenderer(model));
        go.AddComponent(new FallingTree { axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) });
        world.Add(go);

        var stump = new GameObject("Stump");
        stump.transform.position = foot;
        stump.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians);
        stump.transform.localScale = new Vector3(width, 1f, width);
        stump.AddComponent(new ModelRenderer(StumpModel));
        stump.AddComponent(new Stump());
        world.Add(stump);
        return go;
    }

    private static readonly Model StumpModel = new Model("tree_stump")
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.62f, 0.5f, 0.62f), new Color32(96, 68, 44))
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.455f, 0f), new Vector3(0.54f, 0.02f, 0.54f), new Color32(214, 180, 124))
        .Add(PrimitiveShape.Cylinder, new Vector3(0f, 0.46f, 0f), new Vector3(0.2f, 0.02f, 0.2f), new Color32(170, 130, 84));

    protected override void OnFrame()
    {
        age += world.Time.deltaTime;
        float t = Math.Clamp(age / FallSeconds, 0f, 1f);
        // A falling trunk speeds up as it goes over; a small bounce when it lands.
        float fall = t * t;
        float bounce = age > FallSeconds && age < FallSeconds + 0.3f ? MathF.Sin((age - FallSeconds) / 0.3f * MathF.PI) * 4f : 0f;
        tilt = fall * RestAngle - bounce;
        transform.rotation = Quaternion.CreateFromAxisAngle(axis, tilt * MathUtil.Deg2Rad);
        float sinking = age - FallSeconds - LieSeconds;
        if (sinking > 0f) transform.localScale = new Vector3(MathF.Max(0.01f, 1f - sinking / SinkSeconds));
        if (sinking >= SinkSeconds) gameObject.Remove();
    }
}

/// <summary>The stump a felled tree leaves, which goes after a minute.</summary>
public sealed class Stump : Component
{
    public const float LifeSeconds = 60f;
    public float age;

    protected override void OnFrame()
    {
        age += world.Time.deltaTime;
        if (age >= LifeSeconds) gameObject.Remove();
    }
}
