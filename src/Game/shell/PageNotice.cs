using Engine;
using Engine.Interface;

namespace Game;

/// <summary>
/// A small note when a web page (the maker's games, the store, the share page) could not be opened
/// in the browser: it says so calmly and names the address, then fades out; the game goes on.
/// Shown again while it is up, it names the new address and starts its time over.
/// </summary>
public sealed class PageNotice : Component
{
    /// <summary>The note (inactive until shown), a canvas group on it for the fade, and its text.</summary>
    public SceneObject? note;
    public TextLabel? label;
    /// <summary>A label of content/text/labels.json; "{0}" in it stands for the address.</summary>
    public string key = "shell.page_not_opened";
    /// <summary>Seconds the note stays before it fades out in one more second.</summary>
    public float seconds = 6;
    /// <summary>Where the note's top edge sits, in units down from the screen's top (each scene has its free band).</summary>
    public float top = 1636;

    [NotCopied] private NoteFade _fade;

    /// <summary>Shows the note of the scene on screen; false when the scene has none.</summary>
    public static bool ShowIn(World? world, string address)
    {
        if (world?.FindComponent<PageNotice>() is not { } notice || !Alive(notice)) return false;
        notice.Show(address);
        return true;
    }

    public void Show(string address)
    {
        if (note == null || label == null) { Log.Error($"PageNotice on '{Object.Path}' has no note or label set."); return; }
        var words = LabelTable.TextIn(World, key) ?? "The page could not be opened in your browser: {0}";
        label.Text = words.Replace("{0}", address);
        note.Rect.AnchoredPosition = note.Rect.AnchoredPosition with { Y = -top };
        _fade.Show(note, seconds);
    }
}
