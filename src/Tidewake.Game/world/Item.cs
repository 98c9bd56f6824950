using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A world item: a thing on the island with health that tools take apart into items of its kind.
/// Placed structures carry one of their own kind too, which is how they are saved and taken down.
/// </summary>
public class Item : Component, DescriptionObject, DamagableObject
{
    public ItemType itemType;
    public float hp;
    public float maxHp;
    public bool canReceiveDamage;
    public int count;
    /// <summary>This object's own save record, refilled by every <see cref="GetData"/>.</summary>
    public ItemData itemData = new();

    /// <summary>The health a placed piece keeps when it is taken down with no room for it in the inventory.</summary>
    public const float LastSliver = 1e-3f;

    protected override void OnCreated() => hp = maxHp;

    public virtual string GetName() => ItemManager.NameOf(itemType);

    public virtual UISprite? GetSprite() => ItemManager.Instance?.GetItemInfo(itemType)?.sprite;

    public virtual float GetHp() => maxHp > 0f ? hp / maxHp : 0f;

#pragma warning disable IDE1006 // named by the interface
    public GameObject gObject() => gameObject;
#pragma warning restore IDE1006

    public virtual void ReceiveDamage(float damage)
    {
        if (!canReceiveDamage || Harvested) return;
        hp -= damage;
        if (hp > 0f) return;
        if (StructureTemplates.PreviewOf(itemType) != null && Inventory.Instance is { } inventory && !inventory.CanTake(itemType))
        {
            // A placed piece stays up on its last sliver of health rather than lie about as a pick-up,
            // which a load would stand up again wherever it lay.
            hp = LastSliver;
            NotificationManager.Instance?.NoRoomNotification(itemType);
            return;
        }
        Crumbles();
        AddToInventory();
        GameManager.Instance?.player?.GainExp(1);
    }

    /// <summary>A rock or a log broken up falls into a few pieces of its own colour (a tree falls whole instead).</summary>
    private void Crumbles()
    {
        bool wood = gameObject.tag == GameLayers.WoodTag;
        if (this is Tree || (!wood && gameObject.tag != GameLayers.OreTag)) return;
        var look = gameObject.GetComponentInChildren<ModelRenderer>();
        var colour = look?.model is { parts.Count: > 0 } m ? m.parts[0].color : new Color32(128, 128, 124);
        Crumble.Spawn(world, transform.position + System.Numerics.Vector3.UnitY * 0.3f, wood ? 0.9f : 1f, colour, wood);
    }

    /// <summary>
    /// True once the object has been turned into items: it stays in the scene until the end of the
    /// frame, and a second hit or pick-up in that frame must not pay out again.
    /// </summary>
    public bool Harvested => !GameObject.Alive(this) || gameObject.isBeingRemoved;

    /// <summary>
    /// Turns the object into <see cref="count"/> items of its kind and removes it. What the inventory has
    /// no room for falls at the player's feet as a pick-up, and the player is told.
    /// </summary>
    public virtual void AddToInventory()
    {
        if (Harvested) return;
        var inventory = Inventory.Instance;
        if (inventory != null && !inventory.AddItem(itemType, count))
        {
            NotificationManager.Instance?.NoRoomNotification(itemType);
            DroppedItem.AtPlayer(world, itemType, count);
        }
        SendTask();
        Regrowth.Instance?.Taken(this);
        DestroyItem();
    }

    /// <summary>
    /// The interaction button's take: the whole object into the inventory, with the pick-up sound, or,
    /// when there is no room for it, nothing but the notice; the object stays where it lies.
    /// </summary>
    public bool PickUp()
    {
        if (Harvested) return false;
        var inventory = Inventory.Instance;
        if (inventory != null && !inventory.CanTake(itemType))
        {
            NotificationManager.Instance?.NoRoomNotification(itemType);
            return false;
        }
        AddToInventory();
        GameManager.Instance?.player?.PlayPickUp();
        return true;
    }

    /// <summary>Wood counts once per object, stone by the pieces it gave.</summary>
    public void SendTask()
    {
        var tasks = TaskManager.Instance;
        if (tasks == null) return;
        if (itemType == ItemType.RES_WOOD) tasks.SendTask(TaskType.Mine_wood, 1f);
        else if (itemType == ItemType.RES_ROCK) tasks.SendTask(TaskType.Mine_stone, count);
    }

    public void DestroyItem() => gameObject.Remove();

    /// <summary>The object's save record; null for objects that are never saved.</summary>
    public virtual ItemData? GetData()
    {
        itemData.itemType = itemType;
        itemData.position = transform.position;
        itemData.rotation = transform.rotation;
        itemData.hp = hp;
        return itemData;
    }

    /// <summary>
    /// The loader has already built the object from its kind's template where it was saved; only the
    /// health is restored. A placed piece also clears the trees the terrain has just grown back inside it.
    /// </summary>
    public virtual void SetData(ItemData _itemData)
    {
        hp = _itemData.hp;
        if (StructureTemplates.PreviewOf(itemType) != null) ResourceManager.Instance?.ClearTreesInside(gameObject);
    }
}
