using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>A pet kind and the object template that makes one.</summary>
public sealed class PetTemplate
{
    public PetType petType;
    public ObjectTemplate? template;
}
