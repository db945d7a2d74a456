using Engine;

namespace Game;

/// <summary>Makes item records from the catalogue by name.</summary>
public sealed class ItemGenerator : Component
{
    public ItemListEntity? itemListEntity;

    public static ItemGenerator? instance;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    /// <summary>
    /// A new record for the first catalogue entry of this name, sharing its picture, touch area and
    /// other views; none when the catalogue has no such entry.
    /// </summary>
    public Item? Spawn(Item.Name name)
    {
        var catalogue = Alive(itemListEntity) ? itemListEntity : ItemListEntity.instance;
        if (!Alive(catalogue))
        {
            Log.Error($"ItemGenerator on '{Object.Path}': no item catalogue (ItemListEntity) is set; cannot make '{name}'.");
            return null;
        }
        foreach (var entry in catalogue!.itemList)
            if (entry != null && entry.name == name)
                return new Item(name, entry.sprite, entry.itemTouch, entry.angles);
        return null;
    }

    /// <summary>Spawn through the registered generator; logs and gives none when there is no generator.</summary>
    internal static Item? SpawnOrNone(Item.Name name, string who)
    {
        if (name == Item.Name.None) return null;
        if (!Alive(instance))
        {
            Log.Error($"{who}: no ItemGenerator is registered; item '{name}' cannot be made.");
            return null;
        }
        var item = instance!.Spawn(name);
        if (item == null) Log.Error($"{who}: item '{name}' is not in the item catalogue (a data error of the scene).");
        return item;
    }
}
