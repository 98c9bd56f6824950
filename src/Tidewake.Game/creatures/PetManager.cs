using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The pet templates of the game scene. Pets come later; until then there are none.</summary>
public sealed class PetManager : WorldSingleton<PetManager>
{

    public readonly Dictionary<PetType, ObjectTemplate> templates = new();


    public ObjectTemplate? GetPetTemplate(PetType petType) => templates.TryGetValue(petType, out var t) ? t : null;
}
