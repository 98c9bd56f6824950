/*
 * Derives a readable label from a kind's enum name and assembles a small model for it from
 * primitive shapes. BuildWorkshop.FillCatalogue uses both for the entries it adds, asking for a
 * model here only after StructureTemplates and ItemModels have returned none. Nothing is cached or
 * shared: each call builds a new model, and registering it is left to the caller.
 */
using System.Numerics;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Plain stand-in looks and names for kinds the developer aid finds without a catalogue entry.</summary>
public static class WorkshopIcons
{
    /// <summary>"RES_WOOD_BOARD" as "Wood board".</summary>
    public static string Pretty(ItemType kind)
    {
        var s = kind.ToString();
        int cut = s.IndexOf('_');
        // Drops the prefix up to the first underscore, so BUILD_ROOF_WOOD becomes "Roof wood". The
        // bounds leave a name alone when its first underscore is at the start or the end, so
        // something always remains for s[0] below.
        if (cut > 0 && cut < s.Length - 1) s = s[(cut + 1)..];
        s = s.Replace('_', ' ').ToLowerInvariant();
        return char.ToUpperInvariant(s[0]) + s[1..];
    }

    public static Model? For(ItemType kind)
    {
        var m = new Model("workshop_" + kind);
        switch (kind)
        {
            case ItemType.RES_WOOD:
                m.Add(PrimitiveShape.Cylinder, new(0f, 0f, 0f), new(0.36f, 1.1f, 0.36f), new Color32(150, 104, 64), MathUtil.FromEuler(0f, 0f, 70f));
                m.Add(PrimitiveShape.Cylinder, new(0.1f, 0.3f, 0.1f), new(0.3f, 0.9f, 0.3f), new Color32(128, 88, 54), MathUtil.FromEuler(0f, 30f, 80f));
                return m;
            case ItemType.RES_ROCK:
                m.parts.Add(new ModelPart(PrimitiveShape.Rock, Vector3.Zero, new(0.9f, 0.7f, 0.8f), new Color32(150, 150, 146)) { seed = 4 });
                return m;
            case ItemType.RES_LEAF:
                m.Add(PrimitiveShape.Sphere, Vector3.Zero, new(0.9f, 0.2f, 0.5f), new Color32(70, 160, 70), MathUtil.FromEuler(0f, 30f, 20f));
                m.Add(PrimitiveShape.Sphere, new(0.1f, 0.1f, 0.1f), new(0.8f, 0.2f, 0.45f), new Color32(96, 180, 80), MathUtil.FromEuler(0f, -40f, -10f));
                return m;
            case ItemType.RES_WOOD_BOARD:
                m.Add(PrimitiveShape.Box, new(0f, 0f, 0f), new(1.2f, 0.1f, 0.35f), new Color32(196, 150, 96), MathUtil.FromEuler(0f, 20f, 15f));
                m.Add(PrimitiveShape.Box, new(0f, 0.14f, 0f), new(1.2f, 0.1f, 0.35f), new Color32(176, 130, 80), MathUtil.FromEuler(0f, -10f, 15f));
                return m;
            case ItemType.RES_ORE_COAL:
            case ItemType.RES_ORE_METAL:
            case ItemType.RES_ORE_GOLD:
                // The three ores share one grey rock and differ only in the colour of two spheres
                // on it; gold is the final else, so another ore added to these cases would look
                // like gold unless it gets its own colour.
                var vein = kind == ItemType.RES_ORE_COAL ? new Color32(40, 40, 44) : kind == ItemType.RES_ORE_METAL ? new Color32(190, 120, 90) : new Color32(240, 200, 70);
                m.parts.Add(new ModelPart(PrimitiveShape.Rock, Vector3.Zero, new(0.9f, 0.7f, 0.8f), new Color32(110, 108, 104)) { seed = 9 });
                m.Add(PrimitiveShape.Sphere, new(0.2f, 0.2f, 0.3f), new(0.3f), vein);
                m.Add(PrimitiveShape.Sphere, new(-0.2f, 0.1f, 0.3f), new(0.22f), vein);
                return m;
            case ItemType.RES_METAL_BAR:
            case ItemType.RES_GOLD_BAR:
                var bar = kind == ItemType.RES_METAL_BAR ? new Color32(170, 180, 190) : new Color32(240, 196, 70);
                m.Add(PrimitiveShape.Box, Vector3.Zero, new(1.0f, 0.3f, 0.45f), bar, MathUtil.FromEuler(0f, 25f, 0f));
                m.Add(PrimitiveShape.Box, new(0f, 0.3f, 0f), new(0.9f, 0.3f, 0.4f), bar, MathUtil.FromEuler(0f, -15f, 0f));
                return m;
        }
        // Compares enum values, so the kinds covered depend on the order in ItemType: a member
        // placed between TOOL_HUMMER and TOOL_TORCH gets this handle and head, and one moved
        // outside falls through to null.
        if (kind >= ItemType.TOOL_HUMMER && kind <= ItemType.TOOL_TORCH)
        {
            m.Add(PrimitiveShape.Cylinder, Vector3.Zero, new(0.1f, 1.2f, 0.1f), new Color32(150, 104, 64), MathUtil.FromEuler(0f, 0f, 35f));
            var head = kind is ItemType.TOOL_AXE_METAL or ItemType.TOOL_PICK_METAL or ItemType.TOOL_SPEAR_METAL ? new Color32(180, 188, 196) : new Color32(130, 128, 122);
            m.Add(PrimitiveShape.Box, new(0.32f, 0.46f, 0f), new(0.4f, 0.25f, 0.1f), head, MathUtil.FromEuler(0f, 0f, 35f));
            return m;
        }
        // Null means no look is known; FillCatalogue then registers no model, and the entry's
        // sprite stays null unless the key already had one.
        return null;
    }
}
