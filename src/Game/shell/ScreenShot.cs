using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The screenshot memo: the side menu's camera keeps a live, shrunken and disarmed copy of the back on
/// screen in the menu's frame, with a flash. One memo at a time: a new shot slides the old one out.
/// Locked until unlocked once through <see cref="ScreenShotReward"/> (preference "Camera" = 1).
/// </summary>
public sealed class ScreenShot : Component
{
    public const string CameraKey = "Camera";
    /// <summary>The layer of the side menu, where the memo and everything in it draws.</summary>
    public const string MemoLayer = SideMenu.ShownLayer;
    /// <summary>The flash covers the memo's copied canvases until it fades.</summary>
    public const int FlashOrder = 1000;

    public SceneObject? screenShotDialog;
    /// <summary>Played when the locked camera is tapped; made on "_SE" from <see cref="buttonClip"/> when not set.</summary>
    public SoundSource? buttonSE;
    /// <summary>The shutter; made on "_SE" from <see cref="shutterClip"/> when not set.</summary>
    public SoundSource? screenShotSE;
    public Engine.Content.SoundClip? buttonClip;
    public Engine.Content.SoundClip? shutterClip;
    public SceneObject? memoTemplate;
    public SceneObject? spriteMaskTemplate;
    public SceneObject? screenShotImage;
    [NotCopied] public SceneObject? screenShot;
    [NotCopied] public SceneObject? screenShotAnim;
    public float duration = 0.5f;
    public float duration2 = 0.3f;
    [NotCopied] public float ratio;

    [NotCopied] private bool _shooting;
    [NotCopied] private int _particleOrder = PreviewParticles.FirstOrder;

    public static bool Unlocked => SaveData.GetBool(CameraKey, false);

    protected override void OnStart()
    {
        if (buttonSE == null && buttonClip != null) buttonSE = GameSounds.AddOwn(World, buttonClip, $"ScreenShot on '{Object.Path}'");
        if (screenShotSE == null && shutterClip != null) screenShotSE = GameSounds.AddOwn(World, shutterClip, $"ScreenShot on '{Object.Path}'");
    }

    public bool IsShooting => _shooting;

    /// <summary>The camera button: the unlock dialog while locked, else a new memo (ignored while one is being made).</summary>
    public void OnShotButton()
    {
        if (!Unlocked)
        {
            GameSounds.Play(buttonSE);
            screenShotDialog?.SetActive(true);
            return;
        }
        if (_shooting) return;
        _shooting = true;
        Obstruct.instance?.OnPanel(true);
        var old = screenShot;
        if (old == null || old.IsDestroyed)
        {
            if (Shot()) Develop(duration);
            else Done();
            return;
        }
        float slide = -(old.Rect.Size.X + (ReferenceWidth() - old.Rect.Size.X) * 0.5f + screenShotImage!.Rect.AnchoredPosition.X);
        Tween.MoveX(old.Rect, slide, duration2).Relative().LinkTo(Object).WhenDone(() =>
        {
            old.Destroy();
            if (Shot()) Develop(duration * 0.5f);
            else Done();
        });
    }

    /// <summary>The flash fades while the memo grows to full size; then the game takes taps again.</summary>
    private void Develop(float growTime)
    {
        var flash = screenShotAnim!.GetComponent<Image>();
        var seq = Sequence.Create(World).LinkTo(Object);
        if (flash != null) seq.Then(Tween.Fade(flash, 0, duration));
        seq.With(Tween.Scale(screenShot!.Rect, 1, growTime)).WhenDone(Done);
    }

    private void Done()
    {
        _shooting = false;
        Obstruct.instance?.OnPanel(false);
    }

    /// <summary>Builds the new memo (at 0.3 of its size, under its flash); false with a log line when it cannot.</summary>
    public bool Shot()
    {
        GameSounds.Play(screenShotSE);
        var source = SourceBack();
        if (source == null || memoTemplate == null || screenShotImage == null)
        {
            Log.Error($"ScreenShot on '{Object.Path}': no back on screen, or the memo template or frame is missing; no memo is made.");
            return false;
        }
        var frame = screenShotImage.Rect;
        ratio = frame.Size.X * 0.95f / ReferenceWidth();

        var memo = screenShot = Plain(memoTemplate, screenShotImage, frame);
        var copy = World!.Instantiate(source, memo, frame.WorldPosition);
        copy.Rect.LocalScale *= ratio;
        if (copy.GetComponent<Canvas>() is { } own) own.OverrideSorting = false;

        screenShotAnim = Plain(memoTemplate, memo, frame);
        var flashCanvas = screenShotAnim.GetComponent<Canvas>() ?? screenShotAnim.AddComponent<Canvas>();
        flashCanvas.OverrideSorting = true;
        flashCanvas.Layer = MemoLayer;
        flashCanvas.SortingOrder = FlashOrder;

        Disarm(copy);
        var group = memo.GetComponent<CanvasGroup>() ?? memo.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        memo.Rect.LocalScale = new Vector3(0.3f, 0.3f, 1);
        return true;
    }

    /// <summary>The back the memo shows: the one on screen, or a sub-room's main back for its container.</summary>
    private static SceneObject? SourceBack()
    {
        var room = Room.instance;
        if (!Alive(room) || room!.activeList.Count == 0) return null;
        var top = room.activeList[^1];
        foreach (var sub in room.subRooms)
            if (ReferenceEquals(sub.room, top) && top.ChildCount > 0) return top.GetChild(0);
        return top;
    }

    /// <summary>The width of the main back of the first wall, the size every back is drawn at.</summary>
    private float ReferenceWidth()
    {
        var wall = Room.instance?.rooms is { Length: > 0 } rooms ? rooms[0] : null;
        return wall != null && wall.ChildCount > 0 ? wall.GetChild(0).Rect.Size.X : World!.Input.Viewport.ReferenceWidth;
    }

    /// <summary>A copy of the plain template under a parent, over the frame's place and size.</summary>
    private SceneObject Plain(SceneObject template, SceneObject parent, LayoutRect frame)
    {
        var o = World!.Instantiate(template, parent);
        o.SetActive(true);
        o.Rect.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), default, frame.Size);
        o.Rect.WorldPosition = frame.WorldPosition;
        return o;
    }

    /// <summary>
    /// Makes the copy a silent picture that changes nothing: its motions keep running with muted sounds
    /// of their own, its particles stay inside it, no input checks an answer, and it stops following flags.
    /// </summary>
    private void Disarm(SceneObject copy)
    {
        HintImage.Silence(copy);
        PreviewParticles.Confine(copy, MemoLayer, spriteMaskTemplate, ref _particleOrder);
        foreach (var pattern in copy.GetComponentsInChildren<Pattern>(includeInactive: true))
            if (pattern.hand?.GetComponent<Image>() is { } hand) hand.Color = new Color(1, 1, 1, 0);
        foreach (var order in copy.GetComponentsInChildren<Order>(includeInactive: true)) order.Enabled = false;
        foreach (var input in copy.GetComponentsInChildren<Answer>(includeInactive: true)) input.inputting = false;
        foreach (var d in GetAllChildren.GetAll(copy))
        {
            if (d.GetComponent<Canvas>() is { } canvas) canvas.Layer = MemoLayer;
            if (d.GetComponent<SupplementsManager>() is { } supplement)
            {
                supplement.CheckInvisible();
                supplement.Destroy();
            }
            d.GetComponent<CircleArea>()?.Destroy();
        }
        copy.GetComponent<SortSupplements>()?.Destroy();
    }
}
