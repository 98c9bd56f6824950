using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>A garden bed that may hold one plant.</summary>
public class GardenBed : Component
{
    public Plant? plant;
    public GardenData gardenData = new();

    public bool HavePlant => GameObject.Alive(plant);

    public virtual GardenData GetData()
    {
        gardenData.position = transform.position;
        gardenData.rotation = transform.rotation;
        gardenData.havePlant = HavePlant;
        gardenData.plantData = HavePlant ? plant!.GetData() : new PlantData();
        return gardenData;
    }

    /// <summary>Restores the bed; a saved plant is grown again from its catalogue template.</summary>
    public virtual void SetData(GardenData data)
    {
        gardenData = data;
        ResourceManager.Instance?.ClearTreesInside(gameObject);
        if (!data.havePlant || data.plantData == null) return;
        var template = ItemManager.Instance?.GetItemInfo(data.plantData.itemType)?.worldTemplate;
        if (template == null) return;
        var go = world.Instantiate(template, transform);
        var p = go.GetComponent<Plant>();
        if (p == null) return;
        plant = p;
        p.SetData(data.plantData);
    }
}

/// <summary>A plant growing in a garden bed.</summary>
public class Plant : Component
{
    public ItemType itemType;
    public bool isGrown;

    public virtual PlantData GetData() => new() { itemType = itemType, isGrown = isGrown };

    public virtual void SetData(PlantData data) => isGrown = data.isGrown;
}
