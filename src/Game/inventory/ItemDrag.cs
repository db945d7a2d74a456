using Engine;
using Engine.Interface;

namespace Game;

/// <summary>
/// Lets the player drag an item picture out of the item box with the finger; on release the row
/// layout puts it back. Dragging changes no game state.
/// </summary>
public sealed class ItemDrag : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e)
    {
        Log.Info("downnnnnnnnnnn");
        SetFree(true);
    }

    public void OnDrag(PointerEventData e)
    {
        Rect.WorldPosition = e.WorldPosition;
    }

    public void OnPointerUp(PointerEventData e)
    {
        SetFree(false);
        if (Object.Parent?.GetComponent<RowLayout>() is { } row) row.Apply();
    }

    /// <summary>Frees the slot from the row (layout off) and from the box's clipping, or puts both back.</summary>
    private void SetFree(bool free)
    {
        var row = Object.Parent?.GetComponent<RowLayout>();
        if (row != null) row.Enabled = !free;
        var clip = Object.Parent?.Parent?.GetComponent<RectMask>();
        if (clip != null) clip.Enabled = !free;
    }
}
