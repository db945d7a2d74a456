using Engine;
using Engine.Interface;

namespace Game;

/// <summary>One slot of the item box: the frame (the image on the slot object), the item's picture and the cover shown on unselected filled slots.</summary>
public sealed class Slot : Component
{
    public int slotID;
    public Image? image;
    public SceneObject? cover;
    public Item? itemData;

    public bool isEmpty() => itemData == null;

    public void SetItem(Item? item)
    {
        itemData = item;
        UppdateImage(item);
    }

    public Item? GetItemData() => itemData;

    /// <summary>Shows the item (frame and picture opaque, cover on) or, with none, makes the slot invisible.</summary>
    public void UppdateImage(Item? item)
    {
        var frame = GetComponent<Image>();
        if (item != null)
        {
            if (frame != null) frame.Color = Color.White;
            if (image != null) { image.Picture = item.sprite; image.Color = Color.White; }
            Cover();
        }
        else
        {
            if (image != null) { image.Picture = null; image.Color = new Color(1, 1, 1, 0); }
            if (frame != null) frame.Color = new Color(1, 1, 1, 0);
        }
    }

    public void Cover() => cover?.SetActive(true);
    public void RemoveCover() => cover?.SetActive(false);
    public void OnSelected() => cover?.SetActive(false);
}
