using System.Text;
using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// An unlock pattern: the player presses a circle and drags through others; a line joins each
/// circle reached to the next, and the last one follows the finger. Lifting the finger checks the
/// circles' ids in order. Circles are children of this object; so are the lines.
/// </summary>
public sealed class Pattern : Answer
{
    /// <summary>One line: a thin rectangle whose pivot is its bottom end.</summary>
    public SceneObject? lineTemplate;
    public SoundSource? pattern, pattern_incorrect;
    /// <summary>The drawn lines in order; the last follows the finger.</summary>
    [NotCopied] public List<CircleIdentifier> lines = new();
    [NotCopied] public SceneObject? lineOnEdit;
    [NotCopied] public LayoutRect? lineOnEditRect;
    /// <summary>The circle the following line starts from.</summary>
    [NotCopied] public CircleIdentifier? circleOnEdit;
    /// <summary>A gesture is under way.</summary>
    [NotCopied] public bool unlocking;
    [NotCopied] public Sequence patternGuideAnim;
    /// <summary>A hand that shows how to draw.</summary>
    public SceneObject? hand;
    /// <summary>The solution picture the hint screen shows.</summary>
    public SceneObject? answerObject;

    [NotCopied] private readonly StringBuilder _built = new();
    [NotCopied] private bool _started;

    protected override void Check() => Checker()?.CheckAnswer(this);

    protected override void OnStart()
    {
        lines = new List<CircleIdentifier>();
        pattern = GameSounds.Shared(World, "pattern", Who);
        pattern_incorrect = GameSounds.Shared(World, "pattern_incorrect", Who);
        if (lineTemplate == null) Log.Error($"{Who} has no lineTemplate: no line can be drawn.");
        if (Solved) DrawAnswerLine();
        PatternGuideAnim();
        _started = true;
    }

    /// <summary>The guide: the hand shrinks, slides to the mirror of its x and fades, twice.</summary>
    public void PatternGuideAnim()
    {
        if (hand == null) return;
        var image = hand.GetComponent<Image>();
        var seq = Sequence.Create(World).Then(Tween.Scale(hand.Rect, 0.8f, 0.7f)).Then(Tween.MoveX(hand.Rect, -hand.Rect.LocalPosition.X, 1f));
        if (image != null) seq.Then(Tween.Fade(image, 0, 0.7f));
        patternGuideAnim = seq.Loop(2, LoopMode.Restart).KeepAlive().LinkTo(Object);
    }

    protected override void OnShown()
    {
        if (_started) patternGuideAnim.Restart();
    }

    protected override void OnHidden()
    {
        patternGuideAnim.Pause();
        // A gesture cut short by leaving the back is dropped, not checked.
        if (unlocking) { unlocking = false; Rerease(); }
    }

    public void CircleDown(CircleIdentifier circle)
    {
        unlocking = true;
        TrySetLineEdit(circle);
    }

    public void CircleEnter(CircleIdentifier circle)
    {
        if (!unlocking || circle == null) return;
        if (lineOnEditRect != null && circleOnEdit != null && !Joined(circle))
            LineRect.Stretch(lineOnEditRect, circleOnEdit.Rect.LocalPosition, circle.Rect.LocalPosition);
        TrySetLineEdit(circle);
    }

    public void CircleExit(CircleIdentifier circle) { }

    public void CircleUp(CircleIdentifier circle)
    {
        if (!unlocking) return;
        unlocking = false;
        _built.Clear();
        foreach (var line in lines) _built.Append(line.id);
        input = _built.ToString();
        Check();
    }

    private bool Joined(CircleIdentifier circle)
    {
        foreach (var line in lines) if (line.id == circle.id) return true;
        return false;
    }

    /// <summary>Starts a following line at a circle not yet in the pattern.</summary>
    public void TrySetLineEdit(CircleIdentifier circle)
    {
        if (circle == null || Joined(circle)) return;
        var line = CreateLine(circle.Rect.LocalPosition, circle.id);
        if (line == null) return;
        lineOnEdit = line.Object;
        lineOnEditRect = line.Rect;
        circleOnEdit = circle;
    }

    /// <summary>A solved pattern shows its traced line again after a reload: circle to circle along the answer.</summary>
    private void DrawAnswerLine()
    {
        CircleIdentifier? from = null;
        foreach (var ch in answer)
        {
            var to = CircleOf(ch - '0');
            if (to == null) { Log.Error($"{Who}: the answer names circle '{ch}', which is not on the grid."); return; }
            if (from != null && NewLine(from.Rect.LocalPosition, from.id) is { } line)
                LineRect.Stretch(line.Rect, from.Rect.LocalPosition, to.Rect.LocalPosition);
            from = to;
        }
    }

    private CircleIdentifier? CircleOf(int id)
    {
        for (int i = 0; i < Object.ChildCount; i++)
            if (Object.GetChild(i).GetComponent<CircleIdentifier>() is { } c && c.id == id && !lines.Contains(c)) return c;
        return null;
    }

    /// <summary>A new line at <paramref name="pos"/>, starting from circle <paramref name="id"/>.</summary>
    public CircleIdentifier? CreateLine(System.Numerics.Vector2 pos, int id)
    {
        GameSounds.Play(pattern);
        return NewLine(pos, id);
    }

    private CircleIdentifier? NewLine(System.Numerics.Vector2 pos, int id)
    {
        if (lineTemplate == null) return null;
        var obj = World!.Instantiate(lineTemplate, Object);
        if (!obj.ActiveSelf) obj.SetActive(true);
        obj.Rect.LocalPosition = pos;
        obj.Rect.Size = obj.Rect.Size with { Y = 0 };
        var identifier = obj.AddComponent<CircleIdentifier>();
        identifier.id = id;
        lines.Add(identifier);
        return identifier;
    }

    /// <summary>Each frame of a gesture the following line reaches to the finger, kept inside this rectangle.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!unlocking || lineOnEditRect == null || circleOnEdit == null) return;
        if (!Rect.ScreenToLocal(World!.Input.PointerPosition, out var local)) return;
        LineRect.Stretch(lineOnEditRect, circleOnEdit.Rect.LocalPosition, LineRect.Clamp(Rect, local));
    }

    /// <summary>Removes the last line (the one that followed the finger).</summary>
    internal void RemoveFollowingLine()
    {
        if (lines.Count == 0) return;
        var last = lines[^1];
        lines.RemoveAt(lines.Count - 1);
        World.Destroy(last.Object);
        lineOnEdit = null;
        lineOnEditRect = null;
        circleOnEdit = null;
    }

    /// <summary>Clears the drawn pattern.</summary>
    public void Rerease()
    {
        foreach (var line in lines) if (!line.IsDestroyed) World.Destroy(line.Object);
        lines.Clear();
        lineOnEdit = null;
        lineOnEditRect = null;
        circleOnEdit = null;
    }
}
