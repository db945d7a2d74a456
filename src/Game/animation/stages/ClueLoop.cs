using Engine;
using Engine.Effects;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A looping clue of a stage: it plays the answer of the puzzle input on <see cref="Animation.refObj"/>
/// one digit at a time. The sequence is built once, from the answer held at that moment, between a
/// leading and a closing interval, and loops without end from its beginning.
/// </summary>
public abstract class ClueLoop : Animation
{
    /// <summary>The digits of the answer on <see cref="Animation.refObj"/>; empty (with a log line) when there is none to read.</summary>
    protected List<int> AnswerDigits()
    {
        var answer = refObj?.GetComponent<Answer>()?.answer;
        if (answer == null)
        {
            Log.Error($"{Who}: refObj '{refObj?.Path ?? "(none)"}' carries no puzzle input to read the answer from.");
            return [];
        }
        var digits = new List<int>(answer.Length);
        foreach (var c in answer)
            if (c is >= '0' and <= '9') digits.Add(c - '0');
            else Log.Error($"{Who}: the answer \"{answer}\" has '{c}', which is no digit; it is left out.");
        return digits;
    }

    /// <summary>A new paused sequence that starts with the leading interval.</summary>
    protected Sequence Begin(float prefix = 1) => NewSeq().Wait(prefix);

    /// <summary>Appends the closing interval and makes the sequence loop without end.</summary>
    protected static void Close(Sequence s, float closing = 1) => s.Wait(closing).Loop(Loops.Forever, LoopMode.Restart);

    protected Image? Picture(int i) => ScriptEntries.Of(images, i, nameof(images), this);
    protected LayoutRect? Moved(int i) => ScriptEntries.Of(transforms, i, nameof(transforms), this);
    protected ParticleSystem? Effect(int i) => ScriptEntries.Of(particles, i, nameof(particles), this);
    protected ParticleRenderer? Renderer(int i) => ScriptEntries.Of(particleRenderers, i, nameof(particleRenderers), this);

    /// <summary>The loop's sound (ses[0]) from full volume, fading out over <paramref name="seconds"/>.</summary>
    protected void PlayFadingSound(float seconds, Ease ease = Tween.DefaultEase)
    {
        if (At(ses, 0) is not { IsDestroyed: false } sound) return;
        sound.Volume = 1;
        sound.Play();
        Tween.Volume(sound, 0, seconds).Easing(ease);
    }

    /// <summary>Fades a picture or a particle material; a missing one leaves only the step's time.</summary>
    protected Tween Fade<T>(T? target, float alpha, float seconds) where T : Component, IAlphaTarget =>
        ScriptEntries.FadeOrIdle(target, alpha, seconds, this);
}
