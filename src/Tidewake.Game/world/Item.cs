using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>
/// A world item: a thing on the island with health that tools take apart into items of its kind.
/// Placed structures carry one of their own kind too, which is how they are saved.
/// </summary>
public class Item : Component, DescriptionObject, DamagableObject
{
    public ItemType itemType;
    public float hp;
    public float maxHp;
    public bool canReceiveDamage;
    public int count;
    public ItemData itemData = new();

    protected override void OnCreated() => hp = maxHp;

    public virtual string GetName() => ItemManager.NameOf(itemType);

    public virtual UISprite? GetSprite() => ItemManager.Instance?.GetItemInfo(itemType)?.sprite;

    public virtual float GetHp() => maxHp > 0f ? hp / maxHp : 0f;

#pragma warning disable IDE1006 // named by the interface
    public GameObject gObject() => gameObject;
#pragma warning restore IDE1006

    public virtual void ReceiveDamage(float damage)
    {
        if (!canReceiveDamage) return;
        hp -= damage;
        if (hp <= 0f) AddToInventory();
    }

    /// <summary>Turns the object into <see cref="count"/> items of its kind and removes it.</summary>
    public virtual void AddToInventory()
    {
        Inventory.Instance?.AddItem(itemType, count);
        DestroyItem();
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

    public virtual void SetData(ItemData _itemData)
    {
        itemData = _itemData;
        hp = _itemData.hp;
    }
}
