using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The painted tree kinds, built from primitives with their base at the origin. The order is the
/// terrain's prototype order, which the painted trees refer to by number.
/// </summary>
public static class TreeModels
{
    public const int Palm = 0;
    public const int Pine = 1;
    public const int Broadleaf = 2;

    public static List<Model> All() => new() { PalmTree(), PineTree(), BroadleafTree() };

    private static Quaternion Euler(float x, float y, float z) => MathUtil.FromEuler(x, y, z);

    /// <summary>A leaning palm: a ringed trunk that bends towards its crown, drooping fronds and coconuts.</summary>
    public static Model PalmTree()
    {
        var m = new Model("tree_palm");
        var bark = new Color32(150, 112, 74);
        var barkDark = new Color32(122, 90, 60);
        // The trunk leans a little more with each segment.
        Vector3 p = Vector3.Zero;
        float lean = 0f;
        for (int i = 0; i < 6; i++)
        {
            float len = 1.35f;
            lean += 3.2f;
            var rot = Euler(0f, 0f, -lean);
            var dir = Vector3.Transform(Vector3.UnitY, rot);
            var centre = p + dir * (len * 0.5f);
            float thick = 0.46f - i * 0.035f;
            m.Add(PrimitiveShape.Cylinder, centre, new Vector3(thick, len, thick), i % 2 == 0 ? bark : barkDark, rot);
            p += dir * len;
        }
        var top = p;
        var frond = new Color32(58, 148, 62);
        var frondLight = new Color32(92, 172, 70);
        for (int i = 0; i < 8; i++)
        {
            float yaw = i * 45f + 10f;
            var rot = Euler(22f + (i % 2) * 8f, yaw, 0f);
            var outward = Vector3.Transform(Vector3.UnitZ, rot);
            m.Add(PrimitiveShape.Box, top + outward * 1.55f + new Vector3(0, 0.05f, 0), new Vector3(0.55f, 0.06f, 3.2f), i % 2 == 0 ? frond : frondLight, rot);
        }
        m.Add(PrimitiveShape.Sphere, top + new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.45f, 0.6f), new Color32(70, 120, 50));
        var nut = new Color32(98, 72, 42);
        m.Add(PrimitiveShape.Sphere, top + new Vector3(0.28f, -0.3f, 0.1f), new Vector3(0.32f), nut);
        m.Add(PrimitiveShape.Sphere, top + new Vector3(-0.18f, -0.32f, 0.24f), new Vector3(0.3f), nut);
        m.Add(PrimitiveShape.Sphere, top + new Vector3(0.02f, -0.34f, -0.27f), new Vector3(0.31f), nut);
        return m;
    }

    /// <summary>A tall pine: a straight trunk and three stacked cones of dark needles.</summary>
    public static Model PineTree()
    {
        var m = new Model("tree_pine");
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(0.5f, 4.4f, 0.5f), new Color32(104, 72, 46));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 3.6f, 0), new Vector3(4.2f, 3.6f, 4.2f), new Color32(34, 92, 54));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 5.6f, 0), new Vector3(3.3f, 3.1f, 3.3f), new Color32(40, 104, 60));
        m.Add(PrimitiveShape.Cone, new Vector3(0, 7.5f, 0), new Vector3(2.3f, 2.7f, 2.3f), new Color32(50, 118, 68));
        return m;
    }

    /// <summary>A round broadleaf tree: a short trunk with two boughs under a clustered crown.</summary>
    public static Model BroadleafTree()
    {
        var m = new Model("tree_broadleaf");
        var bark = new Color32(112, 82, 56);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0, 2f, 0), new Vector3(0.62f, 4f, 0.62f), bark);
        m.Add(PrimitiveShape.Cylinder, new Vector3(0.55f, 3.9f, 0.2f), new Vector3(0.26f, 1.8f, 0.26f), bark, Euler(0f, 0f, -35f));
        m.Add(PrimitiveShape.Cylinder, new Vector3(-0.5f, 4.1f, -0.3f), new Vector3(0.24f, 1.6f, 0.24f), bark, Euler(20f, 0f, 32f));
        m.Add(PrimitiveShape.Sphere, new Vector3(0, 5.4f, 0), new Vector3(4.6f, 3.6f, 4.6f), new Color32(72, 140, 52));
        m.Add(PrimitiveShape.Sphere, new Vector3(1.6f, 5f, 0.8f), new Vector3(3f, 2.6f, 3f), new Color32(88, 156, 58));
        m.Add(PrimitiveShape.Sphere, new Vector3(-1.5f, 5.2f, -0.9f), new Vector3(3.2f, 2.8f, 3.2f), new Color32(62, 126, 46));
        m.Add(PrimitiveShape.Sphere, new Vector3(0.3f, 6.8f, -0.3f), new Vector3(2.6f, 2.3f, 2.6f), new Color32(96, 166, 64));
        return m;
    }
}
