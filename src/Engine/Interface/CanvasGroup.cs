using Engine.Tweening;
namespace Engine.Interface;

/// <summary>
/// Settings for a whole subtree: an alpha multiplied into everything drawn below (groups multiply
/// down the tree), whether controls below are interactable, and whether elements below take hits.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private bool _ignoreParentGroups;

    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether groups above this one are ignored (their alpha and settings stop here).</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set { if (_ignoreParentGroups == value) return; _ignoreParentGroups = value; World?.OnInterfaceChanged(); }
    }
}
