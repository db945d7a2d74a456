using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The steps of an item animation appended to one sequence, its pictures, groups and sounds named by
/// index into the animation's lists. A step whose target is missing (a scene error, logged) keeps its
/// time as an interval, so the animation still completes.
/// </summary>
public readonly struct Steps
{
    private readonly TouchAnimation _a;

    public Steps(TouchAnimation animation, Sequence sequence)
    {
        _a = animation;
        Seq = sequence;
    }

    public Sequence Seq { get; }

    /// <summary>A step after everything so far; an interval of its length when the tween could not be made.</summary>
    public Steps Then(Tween tween, float seconds)
    {
        if (tween.IsActive) Seq.Then(tween); else Seq.Wait(seconds);
        return this;
    }

    /// <summary>A step alongside the one added last.</summary>
    public Steps With(Tween tween)
    {
        if (tween.IsActive) Seq.With(tween);
        return this;
    }

    /// <summary>Fades images[i].</summary>
    public Steps F(int i, float to, float seconds, Ease ease = Tween.DefaultEase) => Then(_a.FadeImage(i, to, seconds, ease), seconds);
    public Steps AndF(int i, float to, float seconds, Ease ease = Tween.DefaultEase) => With(_a.FadeImage(i, to, seconds, ease));
    /// <summary>Fades the canvas group on objects[i].</summary>
    public Steps G(int i, float to, float seconds, Ease ease = Tween.DefaultEase) => Then(_a.FadeObject(i, to, seconds, ease), seconds);
    /// <summary>Fades canvasGroups[k].</summary>
    public Steps C(int k, float to, float seconds, Ease ease = Tween.DefaultEase) => Then(_a.FadeGroup(k, to, seconds, ease), seconds);
    public Steps AndC(int k, float to, float seconds, Ease ease = Tween.DefaultEase) => With(_a.FadeGroup(k, to, seconds, ease));
    /// <summary>Turns the first picture to an absolute angle.</summary>
    public Steps R(float degrees, float seconds) => Then(_a.TurnFirst(degrees, seconds), seconds);
    /// <summary>Moves the first picture to a local position.</summary>
    public Steps M(float x, float y, float seconds) => Then(_a.MoveFirst(x, y, seconds, relative: false), seconds);
    /// <summary>Moves the first picture by an offset.</summary>
    public Steps MBy(float x, float y, float seconds) => Then(_a.MoveFirst(x, y, seconds, relative: true), seconds);
    public Steps AndMBy(float x, float y, float seconds) => With(_a.MoveFirst(x, y, seconds, relative: true));

    public Steps I(float seconds) { Seq.Wait(seconds); return this; }

    /// <summary>A callback step.</summary>
    public Steps Do(Action step) { Seq.Call(step); return this; }

    /// <summary>A callback that plays ses[k].</summary>
    public Action Sound(int k)
    {
        var a = _a;
        return () => a.PlaySound(k);
    }

    /// <summary>Starts the sequence (steps added after it in the same frame still belong to it).</summary>
    public Steps Play() { Seq.Play(); return this; }

    /// <summary>The closing callback: the completion callback.</summary>
    public Steps Done() => Do(_a.Complete);

    /// <summary>The closing callback, then more work in the same step.</summary>
    public Steps Done(Action after)
    {
        var a = _a;
        return Do(() => { a.Complete(); after(); });
    }
}
