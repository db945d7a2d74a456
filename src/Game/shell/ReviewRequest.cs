using Engine;
using Engine.Content;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The in-game review request: a small panel that comes in a few seconds after it is made, so the
/// scene under it is seen first. A tapped star lights every star up to it (a tap on another changes
/// the choice); Send, live once a star is lit, hands the stars on and thanks the player; Later (or
/// Esc) puts it away. It ends by removing its object, also when its scene ends under it.
/// </summary>
public sealed class ReviewRequest : Component
{
    /// <summary>The panel, hidden until <see cref="delay"/> has passed; a canvas group on it fades it.</summary>
    public SceneObject? panel;
    public Image[] stars = [];
    public Picture? starLit, starUnlit;
    /// <summary>Send's button, with a canvas group that dims it while no star is lit.</summary>
    public Button? send;
    /// <summary>What Send leaves on the panel (the stars and buttons go).</summary>
    public SceneObject? thanks;
    /// <summary>The stars' row and the buttons, hidden when the thanks shows.</summary>
    public SceneObject[] choice = [];
    /// <summary>Seconds before the panel comes in, the time it takes to fade in or out, and how long the thanks stays.</summary>
    public float delay = 5, fade = 0.4f, thanksSeconds = 2;

    /// <summary>Stars given with Send (1 to 5).</summary>
    [field: NotCopied] public event Action<int>? Sent;
    /// <summary>The request is gone (Later, after the thanks, or its scene ended).</summary>
    [field: NotCopied] public event Action? Closed;

    [NotCopied] private Sequence _motion;
    [NotCopied] private bool _ended;

    /// <summary>Stars lit now (0: none chosen yet).</summary>
    public int Stars { get; private set; }

    protected override void OnStart()
    {
        Light(0);
        if (panel == null) return;
        panel.SetActive(false);
        _motion = Sequence.Create(World).Wait(delay).Call(() => FadePanel(1)).LinkTo(Object);
    }

    /// <summary>A star's button: lights stars 1 to <paramref name="count"/>.</summary>
    public void Rate(int count)
    {
        if (_ended || count < 1 || count > stars.Length) return;
        Light(count);
        if (stars[count - 1] is { } star)
        {
            star.Rect.LocalScale = new System.Numerics.Vector3(1.2f);
            Tween.Scale(star.Rect, 1f, 0.2f).Easing(Ease.OutBack);
        }
    }

    public void Send()
    {
        if (_ended || Stars == 0) return;
        _ended = true;
        Sent?.Invoke(Stars);
        foreach (var o in choice) o?.SetActive(false);
        thanks?.SetActive(true);
        _motion.Kill();
        _motion = Sequence.Create(World).Wait(thanksSeconds).Call(Away).LinkTo(Object);
    }

    public void Later()
    {
        if (_ended) return;
        _ended = true;
        _motion.Kill();
        Away();
    }

    protected override void OnDestroyed()
    {
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }

    private void Light(int count)
    {
        Stars = count;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i].Picture = i < count ? starLit : starUnlit;
        if (send == null) return;
        send.Interactable = count > 0;
        if (send.GetComponent<CanvasGroup>() is { } group) group.Alpha = count > 0 ? 1 : 0.45f;
    }

    private void FadePanel(float to)
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (panel.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 1 - to;
        group.BlocksRaycasts = to > 0;
        Tween.Fade(group, to, fade);
    }

    private void Away()
    {
        FadePanel(0);
        _motion = Sequence.Create(World).Wait(fade).Call(Object.Destroy).LinkTo(Object);
    }
}
