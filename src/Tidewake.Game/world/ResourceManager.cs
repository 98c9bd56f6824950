using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// The world's harvestable resources. Giving the painted trees their harvestable counterparts and
/// populating a new world come with harvesting; until then the island holds only its painted trees.
/// </summary>
public sealed class ResourceManager : Component
{
    private static ResourceManager? instance;
    public static ResourceManager? Instance => instance;

    /// <summary>Painted trees found on the terrain at the last <see cref="Init"/>.</summary>
    public int paintedTrees;
    public bool populated;

    protected override void OnCreated() => instance = this;

    protected override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Done for every game, new or loaded.</summary>
    public void Init()
    {
        var terrain = Terrain.Active(world);
        paintedTrees = terrain?.terrainData.TreeCount ?? 0;
    }

    /// <summary>Populates a new world; nothing to place yet.</summary>
    public void NewGameInit() => populated = true;
}
