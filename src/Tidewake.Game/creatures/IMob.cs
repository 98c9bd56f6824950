using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>A creature of the island, as the saves see it.</summary>
public interface IMob
{
    bool IsAlive();
    MobData GetData();
    void SetData(MobData data);
}

/// <summary>A creature kind's designer entry.</summary>
public sealed class MobInfo
{
    public MobType mobType;
    public string[] names = Array.Empty<string>();
    public ObjectTemplate? template;
}

/// <summary>The creature table of the game scene. Creatures come later; until then the table is empty.</summary>
public sealed class MobManager : WorldSingleton<MobManager>
{
    public readonly List<MobInfo> mobInfo = new();

    public MobInfo? GetMobInfo(MobType mobType)
    {
        foreach (var m in mobInfo)
            if (m.mobType == mobType) return m;
        return null;
    }
}

/// <summary>The pet templates of the game scene. Pets come later; until then there are none.</summary>
public sealed class PetManager : WorldSingleton<PetManager>
{
    public readonly Dictionary<PetType, ObjectTemplate> templates = new();

    public ObjectTemplate? GetPetTemplate(PetType petType) => templates.TryGetValue(petType, out var t) ? t : null;
}
