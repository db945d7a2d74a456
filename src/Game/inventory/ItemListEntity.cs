using Engine;

namespace Game;

/// <summary>The item catalogue of the stage: every item with its picture, touch area and other views. Never changed at run time.</summary>
public sealed class ItemListEntity : Component
{
    /// <summary>The catalogue; where two entries carry the same name the first counts.</summary>
    public List<Item> itemList = new();

    public static ItemListEntity? instance;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
        itemList ??= new List<Item>();
    }
}
