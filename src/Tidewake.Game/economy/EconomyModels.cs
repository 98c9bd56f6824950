/*
 * Builds three fixed models as static fields by chaining primitives, each given a centre, a size,
 * a colour and sometimes a rotation. EconomySetup puts Airplane and Propeller on separate objects,
 * and uses Crate both for the dropped object and for its icon. Static fields are initialized from
 * top to bottom, so each colour has to stay above the models that read it.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The supply plane, its propeller and the crate it drops, in the island's low-poly style.</summary>
public static class EconomyModels
{
    private static readonly Color32 Hull = new(222, 210, 178);
    /// <summary>
    /// On Airplane's wing, which ends at x = 7, the caps in this colour span 6.15 to 7.05 and top
    /// out at y = 0.04 against the wing's 0.01, so they are not buried in it.
    /// </summary>
    private static readonly Color32 Trim = new(196, 62, 48);
    private static readonly Color32 Dark = new(52, 58, 66);
    private static readonly Color32 Glass = new(120, 176, 210);

    /// <summary>
    /// Angles are in degrees. A cylinder's length runs along y, so 90 about x lays the 9-unit
    /// fuselage along z; the tail cone takes -90 to face the opposite way.
    /// </summary>
    private static Quaternion E(float x, float y, float z) => MathUtil.FromEuler(x, y, z);

    /// <summary>The plane, flying along +z, about 14 units from wing tip to wing tip.</summary>
    public static readonly Model Airplane = new Model("supply_plane")
        .Add(PrimitiveShape.Cylinder, new Vector3(0, 0, 0), new Vector3(1.5f, 9f, 1.5f), Hull, E(90f, 0f, 0f))
        .Add(PrimitiveShape.Cone, new Vector3(0, 0, -5.4f), new Vector3(1.4f, 2.2f, 1.4f), Hull, E(-90f, 0f, 0f))
        .Add(PrimitiveShape.Sphere, new Vector3(0, 0, 4.6f), new Vector3(1.45f, 1.45f, 1.6f), Trim)
        .Add(PrimitiveShape.Box, new Vector3(0, 0.55f, 2.2f), new Vector3(1.0f, 0.5f, 1.6f), Glass)
        .Add(PrimitiveShape.Box, new Vector3(0, -0.1f, 1.2f), new Vector3(14f, 0.22f, 2.2f), Hull)
        .Add(PrimitiveShape.Box, new Vector3(-6.6f, -0.08f, 1.2f), new Vector3(0.9f, 0.24f, 2.25f), Trim)
        .Add(PrimitiveShape.Box, new Vector3(6.6f, -0.08f, 1.2f), new Vector3(0.9f, 0.24f, 2.25f), Trim)
        .Add(PrimitiveShape.Box, new Vector3(0, 0.1f, -5.6f), new Vector3(4.6f, 0.16f, 1.2f), Hull)
        .Add(PrimitiveShape.Box, new Vector3(0, 1.0f, -5.7f), new Vector3(0.18f, 1.9f, 1.3f), Trim)
        .Add(PrimitiveShape.Cylinder, new Vector3(-1.1f, -1.1f, 1.6f), new Vector3(0.12f, 1.2f, 0.12f), Dark)
        .Add(PrimitiveShape.Cylinder, new Vector3(1.1f, -1.1f, 1.6f), new Vector3(0.12f, 1.2f, 0.12f), Dark)
        .Add(PrimitiveShape.Sphere, new Vector3(-1.1f, -1.7f, 1.6f), new Vector3(0.5f, 0.5f, 0.3f), Dark)
        .Add(PrimitiveShape.Sphere, new Vector3(1.1f, -1.7f, 1.6f), new Vector3(0.5f, 0.5f, 0.3f), Dark);

    /// <summary>The two-bladed propeller, turning about its own z axis.</summary>
    public static readonly Model Propeller = new Model("supply_plane_propeller")
        .Add(PrimitiveShape.Box, Vector3.Zero, new Vector3(3.4f, 0.3f, 0.08f), Dark)
        .Add(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.5f), Trim);

    /// <summary>
    /// Crate stands on its origin, its body spanning y 0 to 1. The bands are 1.04 wide and so stand
    /// out 0.02 on each side, and the cross reaches 1.01, just clear of the lid; flush faces would
    /// coincide.
    /// </summary>
    private static readonly Color32 Wood = new(176, 126, 74);
    private static readonly Color32 WoodDark = new(126, 86, 50);

    /// <summary>A wooden crate a unit across with dark bands and a red cross on its lid.</summary>
    public static readonly Model Crate = new Model("supply_crate")
        .Add(PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 1f), Wood)
        .Add(PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(1.04f, 0.14f, 1.04f), WoodDark)
        .Add(PrimitiveShape.Box, new Vector3(0, 0.93f, 0), new Vector3(1.04f, 0.1f, 1.04f), WoodDark)
        .Add(PrimitiveShape.Box, new Vector3(0, 0.07f, 0), new Vector3(1.04f, 0.1f, 1.04f), WoodDark)
        .Add(PrimitiveShape.Box, new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.02f, 0.14f), Trim)
        .Add(PrimitiveShape.Box, new Vector3(0, 1.0f, 0), new Vector3(0.14f, 0.02f, 0.5f), Trim);
}
