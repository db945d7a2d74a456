using Engine;

namespace Game;

/// <summary>
/// The pages of the guide, one at a time: the first when the guide is shown, the next on
/// <see cref="Next"/>; after the last the guide closes and runs <see cref="closed"/>.
/// </summary>
public sealed class GuidePager : Component
{
    public SceneObject[] pages = [];
    /// <summary>Calls run when the guide closes (the sample item taken out, the side menu back).</summary>
    public CallList closed { get; set; } = new();

    [NotCopied] private int _page = -1;

    public int Page => _page;

    protected override void OnShown() => Show(0);

    public void Next()
    {
        if (_page + 1 < pages.Length) Show(_page + 1);
        else Close();
    }

    public void Close()
    {
        Show(-1);
        Object.SetActive(false);
        closed.Invoke();
    }

    private void Show(int page)
    {
        _page = page;
        for (int i = 0; i < pages.Length; i++)
            if (pages[i] != null && i != page) pages[i].SetActive(false);
        if (page >= 0 && page < pages.Length) pages[page]?.SetActive(true);
    }
}
