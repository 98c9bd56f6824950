using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A garden bed: seeds from the inventory are planted in it and grow into a plant that drops food.
/// Broken by tools it goes back to the inventory, and its plant with it.
/// </summary>
public class GardenBed : Component, DescriptionObject, DamagableObject
{
    public Plant? plant;
    public float hp = 40f;
    /// <summary>Full health, which the target panel's bar measures against.</summary>
    public float maxHp = 40f;
    /// <summary>The picture the target panel shows; the catalogue's icon of the bed when unset.</summary>
    public UISprite? sprite;

    protected override void OnCreated() => hp = maxHp;

    public bool HavePlant => GameObject.Alive(plant) && !plant!.gameObject.isBeingRemoved;

    /// <summary>Plants the seeds' plant and starts it growing; false (nothing planted) when the bed holds a plant already or the seeds have none.</summary>
    public bool PlantSeeds(ItemType itemType)
    {
        if (HavePlant) return false;
        var p = NewPlant(itemType);
        if (p == null) return false;
        p.StartGrow();
        return true;
    }

    /// <summary>The catalogue template of a kind grown under the bed, remembered as its plant.</summary>
    private Plant? NewPlant(ItemType itemType)
    {
        var template = ItemManager.Instance?.GetItemInfo(itemType)?.worldTemplate;
        if (template == null) return null;
        var go = world.Instantiate(template, transform);
        var p = go.GetComponent<Plant>();
        if (p == null)
        {
            go.Remove();
            return null;
        }
        plant = p;
        return p;
    }

    public string GetName() => Localized.Pick(ItemManager.Instance?.GetItemInfo(ItemType.BUILD_GARDEN)?.lname);

    public UISprite? GetSprite() => sprite ?? ItemManager.Instance?.GetItemInfo(ItemType.BUILD_GARDEN)?.sprite;

    public float GetHp() => maxHp > 0f ? hp / maxHp : 0f;

#pragma warning disable IDE1006 // named by the interface
    public GameObject gObject() => gameObject;
#pragma warning restore IDE1006

    /// <summary>True once broken: it stays in the scene to the end of the frame, and a second hit then must do nothing.</summary>
    public bool Broken => !GameObject.Alive(this) || gameObject.isBeingRemoved;

    public void ReceiveDamage(float damage)
    {
        if (Broken) return;
        hp -= damage;
        if (hp > 0f) return;
        AddToInventory();
        GameManager.Instance?.player?.GainExp(1);
    }

    /// <summary>Back into the inventory (or a pile where it stood when the bag is full); the bed goes, and its plant with it.</summary>
    public void AddToInventory()
    {
        if (Broken) return;
        if (Inventory.Instance?.AddItem(ItemType.BUILD_GARDEN, 1) != true) RewardPayout.Drop(world, ItemType.BUILD_GARDEN, 1, transform.position, 0);
        gameObject.Remove();
    }

    public GardenData GetData()
    {
        var d = new GardenData { position = transform.position, rotation = transform.rotation };
        if (HavePlant)
        {
            d.plantData = plant!.GetData();
            d.havePlant = true;
        }
        return d;
    }

    /// <summary>The loader has already built the bed where the record puts it; a saved plant is grown again from its kind's template.</summary>
    public void SetData(GardenData gardenData)
    {
        // A tree of the island that grew back where the bed stands goes.
        ResourceManager.Instance?.ClearTreesInside(gameObject);
        if (!gardenData.havePlant || gardenData.plantData == null) return;
        NewPlant(gardenData.plantData.itemType)?.SetData(gardenData.plantData);
    }
}
