using Engine;
using Engine.Interface;

namespace Game;

/// <summary>
/// Shows one held item enlarged with its touch areas; turns it to its second view (another picture
/// with its own touch area, or a puzzle input that sits on the item). Open while <see cref="itemDialog"/> is shown.
/// </summary>
public sealed class ItemDialog : Component
{
    public static ItemDialog? instance;

    /// <summary>The dialog's root.</summary>
    public SceneObject? itemDialog;
    /// <summary>The object whose image shows the item or its second view.</summary>
    public SceneObject? itemDialogObj;
    /// <summary>The item the dialog shows or last showed; closing does not clear it.</summary>
    public static Item? itemDialogItem;
    /// <summary>"ItemTouches": the parent of every touch area of items.</summary>
    public SceneObject? itemDialogTouches;
    /// <summary>The parent of the puzzle inputs that sit on items.</summary>
    public SceneObject? itemInputs;
    /// <summary>The parent of pictures that animations inside the dialog use.</summary>
    public SceneObject? itemDialogAnimImages;
    public SceneObject? closeButton;
    /// <summary>The turn control: shown only for an item with a second view.</summary>
    public SceneObject? turnButton;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
    }

    public bool IsOpen => itemDialog != null && itemDialog.ActiveSelf;

    /// <summary>Opens the dialog on an item: its picture, its own touch area and the close control.</summary>
    public void OpenDialog(Item? item)
    {
        if (item == null) { Log.Error("ItemDialog.OpenDialog: no item given."); return; }
        HideChildren(itemDialogTouches);
        itemDialogItem = item;
        closeButton?.SetActive(true);
        turnButton?.SetActive(HasSecondView(item));
        SetPicture(item.sprite);
        item.itemTouch?.SetActive(true);
        itemDialog?.SetActive(true);
    }

    /// <summary>Opens the dialog without an item and without the close control (for an animation inside it).</summary>
    public void OpenDialog()
    {
        HideChildren(itemDialogTouches);
        closeButton?.SetActive(false);
        turnButton?.SetActive(false);
        itemDialog?.SetActive(true);
    }

    public void CloseDialog()
    {
        ItemBox.itemDialogSlot = null;
        itemDialog?.SetActive(false);
        HideChildren(itemDialogTouches);
        HideChildren(itemInputs);
    }

    /// <summary>Whether an item has a second view to turn to: entry 0 of its other views, with a picture or an input.</summary>
    public static bool HasSecondView(Item? item) =>
        item?.angles is { Length: > 0 } angles && angles[0] is { } a && (a.angle != null || a.inputAngle != null);

    /// <summary>Turns the shown item to its second view (entry 0 of its other views); there is no turning back.</summary>
    public void ChangeAngle()
    {
        var item = itemDialogItem;
        if (!HasSecondView(item)) return;
        var a = item!.angles[0];
        if (a.angle != null)
        {
            SetPicture(a.angle);
            item.itemTouch?.SetActive(false);
            a.itemTouch?.SetActive(true);
        }
        else a.inputAngle?.SetActive(true);
    }

    private void SetPicture(Engine.Content.Picture? picture)
    {
        var image = itemDialogObj?.GetComponent<Image>();
        if (image != null) image.Picture = picture;
        else Log.Error($"ItemDialog on '{Object.Path}': 'itemDialogObj' has no Image to show the item.");
    }

    internal static void HideChildren(SceneObject? parent)
    {
        if (parent == null) return;
        foreach (var c in parent.Children) c.SetActive(false);
    }
}
