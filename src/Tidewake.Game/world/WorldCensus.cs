/*
 * Tallies a scene's live items, plants, chests and garden beds by type name, in four passes over
 * the world's registry that feed one shared local counter.
 */
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>Counts the world objects of a scene by item kind: trees, rocks, pick-ups, structures, chests, beds and plants.</summary>
public static class WorldCensus
{
    public static SortedDictionary<string, int> CountObjects(World world)
    {
        // Ordinal keys keep the order the same in every culture. A kind with no live object has no
        // entry at all.
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        void Add(ItemType kind)
        {
            string key = kind.ToString();
            counts[key] = counts.TryGetValue(key, out int n) ? n + 1 : 1;
        }
        foreach (var item in world.Registry.FindAll<Item>())
            if (!item.gameObject.isBeingRemoved) Add(item.itemType);
        foreach (var plant in world.Registry.FindAll<Plant>())
            if (!plant.gameObject.isBeingRemoved) Add(plant.itemType);
        // Chests and garden beds are filed under a fixed kind.
        foreach (var chest in world.Registry.FindAll<Chest>())
            if (!chest.gameObject.isBeingRemoved) Add(ItemType.BUILD_CHEST);
        foreach (var bed in world.Registry.FindAll<GardenBed>())
            if (!bed.gameObject.isBeingRemoved) Add(ItemType.BUILD_GARDEN);
        return counts;
    }
}
