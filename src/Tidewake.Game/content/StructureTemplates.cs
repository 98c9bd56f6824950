using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The world templates and looks of the structures the player builds (every BUILD_ kind and the boat).</summary>
public static class StructureTemplates
{
    /// <summary>The world template of a structure kind, or null when it has none yet.</summary>
    public static ObjectTemplate? For(ItemType type) => null;

    /// <summary>The model a structure kind's icon is drawn from, or null.</summary>
    public static Model? IconModel(ItemType type) => null;
}
