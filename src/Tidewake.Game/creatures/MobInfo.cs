using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>One entry of the creature template table: which kind, and the template that makes one.</summary>
public sealed class MobInfo
{
    /// <summary>A label for whoever reads the table; the game does not use it.</summary>
    public string name = "";
    public MobType mobType;
    public ObjectTemplate? template;
}
