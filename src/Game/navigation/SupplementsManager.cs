using Engine;
using Engine.Interface;

namespace Game;

/// <summary>
/// Shows its object's picture or text once all of its required flags are set, and hides it for good
/// once its removal flag is set. Refreshes itself every frame while on; animations turn it off while
/// they fade its pictures.
/// </summary>
public sealed class SupplementsManager : Component, ISupplementsRefresh
{
    /// <summary>Flags that must all be set for the object to show.</summary>
    public int[] needFlagIDs = [];
    /// <summary>The last result of the show test; the scene's value stands while <see cref="needFlagIDs"/> is empty.</summary>
    public bool appear;
    /// <summary>Flag that hides the object once set; 0 for none.</summary>
    public int removeFlagID;
    /// <summary>Hide the object at start-up while its required flags are not all set.</summary>
    public bool invisible = true;
    /// <summary>The text label's colour to restore when the object shows.</summary>
    public Color originalColor = Color.Black;

    protected override void OnUpdate()
    {
        Appear();
        Disappear();
    }

    public void Appear()
    {
        var flags = SaveManager.instance;
        foreach (var id in needFlagIDs)
        {
            if (flags == null || !flags.GetEnableFlag(id)) { appear = false; return; }
            appear = true;
        }
        if (!appear) return;
        if (GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(1);
        if (GetComponent<TextLabel>() is { } label) label.Color = originalColor.WithAlpha(1);
    }

    public void Disappear()
    {
        if (removeFlagID != 0 && SaveManager.instance is { } flags && flags.GetEnableFlag(removeFlagID)) Invisible();
    }

    /// <summary>Hides the object while its required flags are not all set (when <see cref="invisible"/>).</summary>
    public void CheckInvisible()
    {
        if (!invisible) return;
        if (needFlagIDs.Length == 0 || !AllSet(needFlagIDs)) Invisible();
    }

    public void Invisible()
    {
        if (GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(0);
        if (GetComponent<TextLabel>() is { } label)
        {
            // A label that is already hidden keeps the colour remembered when it was shown.
            if (label.Color.A > 0) originalColor = label.Color;
            label.Color = new Color(1, 1, 1, 0);
        }
    }

    /// <summary>Refreshes the supplements of the back below the one on screen (the back it was entered from).</summary>
    public static void UpdateSupplements()
    {
        var room = Room.instance;
        if (!Alive(room) || room!.activeList.Count < 2) return;
        var below = room.activeList[^2];
        foreach (var o in GetAllChildren.GetAll(below))
        {
            if (o.GetComponent<SupplementsManager>() is { } s) { s.Appear(); s.Disappear(); }
            o.GetComponent<SortSupplements>()?.ChangeSprites();
            o.GetComponent<RotateSupplements>()?.ChangeDegree();
        }
    }

    internal static bool AllSet(int[] flags)
    {
        var save = SaveManager.instance;
        if (save == null) return false;
        foreach (var id in flags) if (!save.GetEnableFlag(id)) return false;
        return true;
    }
}
