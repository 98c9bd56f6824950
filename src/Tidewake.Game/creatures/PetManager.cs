using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The pet templates of the game scene. Pets come later; until then there are none.</summary>
public sealed class PetManager : Component
{
    private static PetManager? instance;
    public static PetManager? Instance => instance;

    public readonly Dictionary<PetType, ObjectTemplate> templates = new();

    protected override void OnCreated() => instance = this;

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public ObjectTemplate? GetPetTemplate(PetType petType) => templates.TryGetValue(petType, out var t) ? t : null;
}
