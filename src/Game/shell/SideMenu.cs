using System.Collections;
using Engine;
using Engine.Interface;
using Engine.Routines;

namespace Game;

/// <summary>
/// The side menu of the game screen: drawn on the layer "SideMenu" while shown. Its close control
/// takes taps only from 0.25 s after the menu opens, so the tap that opened it cannot close it.
/// </summary>
public sealed class SideMenu : Component
{
    public const string ShownLayer = "SideMenu", HiddenLayer = "Default";
    public const float CloseDelay = 0.25f;

    public static SideMenu? instance;
    public Canvas? canvas;
    public SceneObject? animator;
    public Button? closeButton;
    /// <summary>Played when the menu opens (the shared "sideMenu" sound when none is set).</summary>
    public Engine.Audio.SoundSource? openSound;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
        if (canvas != null) canvas.Layer = HiddenLayer;
    }

    protected override void OnShown()
    {
        if (canvas != null) { canvas.Layer = ShownLayer; canvas.SortingOrder = 0; }
        if (closeButton != null) closeButton.Interactable = false;
        StartRoutine(EnableCloseButton());
    }

    protected override void OnHidden()
    {
        StopAllRoutines();
        if (canvas != null) { canvas.Layer = HiddenLayer; canvas.SortingOrder = 1001; }
        if (closeButton != null) closeButton.Interactable = false;
    }

    private IEnumerator EnableCloseButton()
    {
        yield return Wait.RealSeconds(CloseDelay);
        if (closeButton != null) closeButton.Interactable = true;
    }

    /// <summary>Opens the menu (the bar's menu button).</summary>
    public void Open()
    {
        if (Object.ActiveSelf) return;
        openSound ??= GameSounds.Shared(World, "sideMenu", $"SideMenu on '{Object.Path}'");
        GameSounds.Play(openSound);
        Object.SetActive(true);
    }

    public void Close() => Object.SetActive(false);
}
