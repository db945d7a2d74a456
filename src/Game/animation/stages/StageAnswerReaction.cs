using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// What the answer reactions of a stage share: their sequence, the developer-log line with the
/// class name, the accessors of the scene's entries, the open-like toggle of the pictures and
/// taking over an ambient animation's particles (the answer checker hands them back).
/// </summary>
public abstract class StageAnswerReaction : AnswerAnimation
{
    /// <summary>A paused sequence for the reaction, tied to its object.</summary>
    protected Sequence Begin() => Sequence.Create(World).Pause().LinkTo(Object);

    /// <summary>The closing step of an ending reaction: the fade to the clear scene, no callback.</summary>
    protected static void EndStage() => StageEnd.FadeOut();

    /// <summary>Shows every object of <see cref="AnswerAnimation.objects"/>.</summary>
    protected void ShowObjects()
    {
        foreach (var o in objects) o?.SetActive(true);
    }

    /// <summary>The developer-log line of a reaction: its class name.</summary>
    protected void LogName() => Log.Info(GetType().Name);

    protected Image? Picture(int i) => ScriptEntries.Of(images, i, nameof(images), this);
    protected LayoutRect? Moved(int i) => ScriptEntries.Of(transforms, i, nameof(transforms), this);
    protected Tween F(int i, float alpha, float seconds) => ScriptEntries.Fade(images, i, alpha, seconds, this);
    protected Tween C(int k, float alpha, float seconds) => ScriptEntries.FadeGroup(canvasGroups, k, alpha, seconds, this);
    protected void S(int k) => GameSounds.Play(ScriptEntries.Sound(ses, k, this));

    /// <summary>The simple shape: after <paramref name="wait"/> the input (group 0) fades out, then picture 0 fades in, with ses[0] when <paramref name="withSound"/>.</summary>
    protected System.Collections.IEnumerator InputOutPictureIn(float wait, bool withSound = false)
    {
        yield return Engine.Routines.Wait.Seconds(wait);
        var seq = Begin();
        seq.Then(C(0, 0, 1)).Wait(0.5f);
        if (withSound) seq.Call(() => S(0));
        seq.Then(F(0, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }

    /// <summary>
    /// Joins to the step added last a linear fade of every picture over <paramref name="duration"/>:
    /// in when it is exactly transparent, out when exactly opaque, none otherwise. Supplements are
    /// turned off first, so they do not hold the pictures while they fade.
    /// </summary>
    protected void JoinToggles(Sequence seq, float duration)
    {
        foreach (var image in images)
        {
            if (image == null) continue;
            if (image.GetComponent<SupplementsManager>() is { } s) s.Enabled = false;
            float a = image.Color.A;
            if (a == 0) seq.With(Fades.Alpha(image, 1, duration).Easing(Ease.Linear));
            else if (a == 1) seq.With(Fades.Alpha(image, 0, duration).Easing(Ease.Linear));
        }
    }

    /// <summary>
    /// Takes over relatedAnims[k] with its effects faded in: it no longer stops its particles, their
    /// materials start transparent, they start now and fade in over <paramref name="seconds"/>.
    /// </summary>
    protected void TakeOverFadingIn(int k, float seconds)
    {
        if (ScriptEntries.Of(relatedAnims, k, nameof(relatedAnims), this) is not { } anim) return;
        foreach (var r in anim.ParticleRenderers) r.Alpha = 0;
        TakeOver(anim);
        foreach (var r in anim.ParticleRenderers) Fades.Alpha(r, 1, seconds);
    }

    /// <summary>Takes over an ambient animation's particles: it no longer stops them, and they start now.</summary>
    protected static void TakeOver(IAmbientAnimation? anim)
    {
        if (anim == null) return;
        anim.ParticleManage = false;
        foreach (var p in anim.Particles) p?.Play();
    }
}
