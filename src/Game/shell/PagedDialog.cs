using Engine;

namespace Game;

/// <summary>A dialog of pages: it opens on its first page; <see cref="Close"/> hides it.</summary>
public sealed class PagedDialog : Component
{
    public SceneObject[] pages = [];

    protected override void OnShown()
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == 0);
    }

    public void Close() => Object.SetActive(false);
}
