using System.Collections;
using Engine;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

// The named reactions a scene can bind instead of a subclass: each starts the timed routine of the
// same name with the suffix Anim.
public partial class AnswerAnimation
{
    private bool PlayNamed()
    {
        switch (namedReaction)
        {
            case nameof(Door): Door(); return true;
            case nameof(Clock): Clock(); return true;
            case nameof(Fan): Fan(); return true;
            case nameof(Boiler): Boiler(); return true;
            case nameof(Hokora): Hokora(); return true;
            case nameof(Kakeziku): Kakeziku(); return true;
            default: return false;
        }
    }

    public void Door() => StartRoutine(DoorAnim());
    public void Clock() => StartRoutine(ClockAnim());
    public void Fan() => StartRoutine(FanAnim());
    public void Boiler() => StartRoutine(BoilerAnim());
    public void Hokora() => StartRoutine(HokoraAnim());
    public void Kakeziku() => StartRoutine(KakezikuAnim());

    /// <summary>The way out: the objects fade in, the picture follows, then the clear scene (no callback).</summary>
    private IEnumerator DoorAnim()
    {
        foreach (var o in objects) o?.SetActive(true);
        yield return Wait.Seconds(1);
        if (At(objects, 0)?.GetComponent<CanvasGroup>() is { } group) Sequence.Create(World).Then(Tween.Fade(group, 1, 1));
        var second = Sequence.Create(World).Pause();
        if (At(images, 0) is { } picture) second.Then(Tween.Fade(picture, 1, 1.5f));
        second.Wait(0.5f);
        yield return Wait.Seconds(2);
        PlaySE(0);
        second.WhenDone(() => FadeManager.FadeOut(1.5f, 2)).Play();
    }

    /// <summary>The input and its contents fade, then the first picture fades in with the first sound.</summary>
    private IEnumerator HokoraAnim()
    {
        yield return Wait.Seconds(0.7f);
        var seq = Sequence.Create(World).Pause();
        if (GetComponent<Image>() is { } own) seq.Then(Tween.Fade(own, 0, 1));
        else seq.Wait(1);
        FadeContents(seq, 1);
        seq.Wait(0.3f).Call(RevealFirstPicture).Wait(1);
        seq.Play();
        seq.Call(Complete);
    }

    /// <summary>The input and objects[0] fade through groups of their own, then the first picture fades in.</summary>
    private IEnumerator KakezikuAnim()
    {
        yield return Wait.Seconds(0.7f);
        var mine = Object.AddComponent<CanvasGroup>();
        var other = At(objects, 0)?.AddComponent<CanvasGroup>();
        var seq = Sequence.Create(World).Pause().Then(Tween.Fade(mine, 0, 1));
        if (other != null) seq.With(Tween.Fade(other, 0, 1));
        seq.Wait(0.3f).Call(RevealFirstPicture).Wait(1);
        seq.Play();
        seq.Call(Complete);
    }

    /// <summary>The face and its hands fade, then the first two pictures fade in with the first sound.</summary>
    private IEnumerator ClockAnim()
    {
        yield return Wait.Seconds(0.7f);
        var fade = Sequence.Create(World);
        if (GetComponent<Image>() is { } own) fade.With(Tween.Fade(own, 0, 1));
        foreach (var child in Object.Children)
            if (child.GetComponent<Image>() is { } picture) fade.With(Tween.Fade(picture, 0, 1));
        yield return Wait.Seconds(1);
        PlaySE(0);
        var show = Sequence.Create(World);
        if (At(images, 0) is { } a) show.With(Tween.Fade(a, 1, 1));
        if (At(images, 1) is { } b) show.With(Tween.Fade(b, 1, 1));
        if (show.Duration <= 0) show.Wait(1);
        show.WhenDone(Complete);
    }

    /// <summary>The fan's ambient spin stops, the input fades, the fan turns once and slows to rest.</summary>
    private IEnumerator FanAnim()
    {
        foreach (var o in objects)
            if (o?.GetComponent<Animation>() is { } spin)
            {
                spin.seq.Kill();
                if (At(spin.images, 0) is { } blade) blade.Rect.LocalEulerAngles = System.Numerics.Vector3.Zero;
            }
        yield return Wait.Seconds(0.7f);
        var fade = Sequence.Create(World);
        if (GetComponent<Image>() is { } own) fade.With(Tween.Fade(own, 0, 1));
        FadeContents(fade, 1.3f);
        var turn = Sequence.Create(World);
        if (At(objects, 0)?.GetComponent<Animation>() is { } fan && At(fan.images, 0) is { } wheel)
            turn.Then(Tween.Turn(wheel.Rect, -360, 2, TurnMode.FullTurns).Easing(Ease.OutCubic));
        turn.Call(Complete);
    }

    /// <summary>The input fades, then objects[0] drops and rolls with the first sound.</summary>
    private IEnumerator BoilerAnim()
    {
        yield return Wait.Seconds(0.7f);
        var seq = Sequence.Create(World).Pause();
        if (GetComponent<Image>() is { } own) seq.Then(Tween.Fade(own, 0, 1));
        FadeContents(seq, 1.3f);
        if (At(objects, 0) is { } thing)
            seq.Then(Tween.Move(thing.Rect, new System.Numerics.Vector2(0, -200), 0.5f).Relative())
               .With(Tween.Turn(thing.Rect, -540, 0.6f, TurnMode.FullTurns).Easing(Ease.OutCubic));
        seq.Call(() => PlaySE(0)).Wait(1);
        seq.Play();
        seq.Call(Complete);
    }

    /// <summary>Joins to the last step the fade of every descendant's picture and label to transparent, their supplements off.</summary>
    private void FadeContents(Sequence seq, float seconds)
    {
        foreach (var o in GetAllChildren.GetAll(Object))
        {
            if (o.GetComponent<SupplementsManager>() is { } s) s.Enabled = false;
            if (o.GetComponent<Image>() is { } picture) seq.With(Tween.Fade(picture, 0, seconds));
            if (o.GetComponent<TextLabel>() is { } label) seq.With(Tween.Fade(label, 0, seconds));
        }
    }

    private void RevealFirstPicture()
    {
        PlaySE(0);
        if (At(images, 0) is not { } picture) return;
        if (picture.GetComponent<SupplementsManager>() is { } s) s.Enabled = false;
        Tween.Fade(picture, 1, 1);
    }

    private void PlaySE(int k)
    {
        if (k < ses.Count) GameSounds.Play(ses[k]);
    }

    private static T? At<T>(T?[] list, int k) where T : class => k < list.Length ? list[k] : null;
}
