using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The tutorial guide: opens by itself after a new game and from the side menu; builds the looping
/// hand demonstrations of its pages (tap, use an item, zoom an item, hints, turning) and puts a
/// sample item into an empty item box for the item pages. The page controls are bound in the scene.
/// </summary>
public sealed class GuideManager : Component
{
    public const string ClearName = "Clear";

    public SceneObject? guide;
    [NotCopied] public SceneObject? clear;
    public LayoutRect? tapHand;
    [NotCopied] public Sequence tapGuideAnim;
    public SceneObject? useItemHand;
    public SceneObject? zoomItemHand;
    [NotCopied] public Sequence useItemGuideAnim, zoomItemGuideAnim;
    /// <summary>The sample item; only its name is used.</summary>
    public Item? item;
    [NotCopied] public bool removeSampleItem;
    public LayoutRect? hintHand;
    [NotCopied] public Sequence useHintGuideAnim;
    public SceneObject? swipeHand;
    [NotCopied] public Sequence swipeGuideAnim;
    [NotCopied] public bool sideMenuOpen;
    public SceneObject? sideMenu;
    public SceneObject? openingAnim;

    protected override void OnStart()
    {
        clear = guide?.GetChild(ClearName);
        if (guide == null || clear == null) Log.Error($"GuideManager on '{Object.Path}' needs its guide with a child \"{ClearName}\".");
        if (TitleSceneManager.showGuide) ShowOverlay();
        tapGuideAnim = Press(tapHand, 0.7f, Loops.Forever).Pause();
        useItemGuideAnim = UseItemDemo();
        zoomItemGuideAnim = ZoomItemDemo();
        useHintGuideAnim = Press(hintHand, 0.7f, Loops.Forever);
        swipeGuideAnim = SwipeDemo();
    }

    /// <summary>Press, move up, press, fade: the hand selects the item and uses it above the box.</summary>
    private Sequence UseItemDemo()
    {
        var seq = Demo(useItemHand);
        if (useItemHand == null) return seq;
        return seq.Then(Press(useItemHand.Rect, 0.7f, 2))
            .Wait(0.2f)
            .Then(Tween.Move(useItemHand.Rect, new System.Numerics.Vector3(0, 100, 0), 0.7f))
            .Then(Press(useItemHand.Rect, 0.7f, 2))
            .Then(Tween.Fade(HandImage(useItemHand)!, 0, 0.7f))
            .Loop(Loops.Forever);
    }

    /// <summary>A double tap on the selected item, then the hand fades.</summary>
    private Sequence ZoomItemDemo()
    {
        var seq = Demo(zoomItemHand);
        if (zoomItemHand == null) return seq;
        return seq.Then(Press(zoomItemHand.Rect, 0.15f, 4))
            .Wait(0.3f)
            .Then(Tween.Fade(HandImage(zoomItemHand)!, 0, 0.7f))
            .Wait(1)
            .Loop(Loops.Forever);
    }

    /// <summary>The hand slides to the right and fades.</summary>
    private Sequence SwipeDemo()
    {
        var seq = Demo(swipeHand);
        if (swipeHand == null) return seq;
        return seq.Then(Tween.MoveX(swipeHand.Rect, 175, 0.7f))
            .Then(Tween.Fade(HandImage(swipeHand)!, 0, 0.7f))
            .Loop(Loops.Forever);
    }

    /// <summary>An empty demonstration linked to its hand (an inactive one when the hand or its picture is missing).</summary>
    private Sequence Demo(SceneObject? hand)
    {
        if (hand == null || HandImage(hand) == null)
        {
            Log.Error($"GuideManager on '{Object.Path}': a demonstration hand or its picture is missing.");
            return Sequence.Create(World).KeepAlive().LinkTo(Object);
        }
        return Sequence.Create(World).KeepAlive().LinkTo(hand);
    }

    private static Image? HandImage(SceneObject hand) => hand.GetComponent<Image>();

    /// <summary>The hand shrinks to 0.8 and back: <paramref name="loops"/> halves of back and forth.</summary>
    private Sequence Press(LayoutRect? hand, float seconds, int loops)
    {
        if (hand == null) return Demo(null);
        return Sequence.Create(World).Then(Tween.Scale(hand, 0.8f, seconds)).Loop(loops, LoopMode.PingPong).KeepAlive().LinkTo(hand.Owner);
    }

    public void PlayTapGuideAnim() => tapGuideAnim.Restart();
    public void PlayUseItemGuideAnim() => useItemGuideAnim.Restart();
    public void PlayZoomItemGuideAnim() => zoomItemGuideAnim.Restart();
    public void PlayUseHintGuideAnim() => useHintGuideAnim.Restart();
    public void PlaySwipeGuideAnim() => swipeGuideAnim.Restart();

    /// <summary>Puts the sample item into the item box when it has no slot at all; it is shown, never saved.</summary>
    public void GetSampleItem()
    {
        var box = ItemBox.instance;
        if (!Alive(box) || box!.slots.Count > 0) return;
        var generator = ItemGenerator.instance;
        if (!Alive(generator) || item == null) { Log.Error($"GuideManager on '{Object.Path}': the sample item needs an ItemGenerator and an item."); return; }
        box.SetItemInSlot(generator!.Spawn(item.name));
        if (box.slots.Count == 0) return;
        var slot = box.slots[0];
        if (slot.itemData == null || slot.itemData.name == Item.Name.None)
            if (slot.Object.ChildCount > 0) slot.Object.GetChild(0).Destroy();
        slot.cover?.Destroy();
        removeSampleItem = true;
    }

    /// <summary>Takes the sample slot out again, if one was added.</summary>
    public void RemoveSampleItem()
    {
        if (!removeSampleItem) return;
        var box = ItemBox.instance;
        if (Alive(box) && box!.slots.Count > 0)
        {
            box.slots[0].Object.Destroy();
            box.slots.Clear();
        }
        removeSampleItem = false;
    }

    /// <summary>Opens the guide from the side menu.</summary>
    public void ShowGuide()
    {
        sideMenu?.SetActive(false);
        ShowOverlay();
        sideMenuOpen = true;
    }

    /// <summary>Brings the side menu back when the guide closes, if the guide was opened from it.</summary>
    public void OpenSideMenu()
    {
        if (sideMenuOpen) sideMenu?.SetActive(true);
    }

    private void ShowOverlay()
    {
        guide?.SetActive(true);
        clear?.SetActive(true);
    }
}
