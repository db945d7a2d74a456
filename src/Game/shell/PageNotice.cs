using Engine;

namespace Game;

/// <summary>
/// A small note when a web page (the maker's games, the store, the share page) could not be opened
/// in the browser: it says so calmly and names the address; the game goes on. Each scene that opens
/// pages has one, placed in its free band.
/// </summary>
public sealed class PageNotice : Notice
{
    public PageNotice() => key = "shell.page_not_opened";

    /// <summary>Where the note's top edge sits, in units down from the screen's top.</summary>
    public float top = 1636;

    /// <summary>Shows the note of the scene on screen; false when the scene has none.</summary>
    public static bool ShowIn(World? world, string address)
    {
        if (world?.FindComponent<PageNotice>() is not { } notice || !Alive(notice)) return false;
        notice.Show(address);
        return true;
    }

    public void Show(string address)
    {
        if (note != null) note.Rect.AnchoredPosition = note.Rect.AnchoredPosition with { Y = -top };
        Show("The page could not be opened in your browser: {0}", address);
    }
}
