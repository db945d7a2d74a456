using Engine.Tweening;

namespace Game;

/// <summary>A clue told in bursts: for each digit d the loop's sound starts and fades away while particles[d] start.</summary>
public abstract class EffectClueLoop : ClueLoop
{
    /// <param name="prefix">The leading interval.</param>
    /// <param name="soundFade">How long the sound takes to fade out.</param>
    /// <param name="gap">The interval after each digit.</param>
    /// <param name="volume">The sound's starting volume for a digit (1 when not given).</param>
    protected void BuildBursts(float prefix, float soundFade, float gap, Func<int, float>? volume = null)
    {
        var s = Begin(prefix);
        foreach (var d in AnswerDigits())
            s.Call(() =>
            {
                PlayFadingSound(soundFade, Tween.DefaultEase, volume?.Invoke(d) ?? 1);
                Effect(d)?.Play();
            }).Wait(gap);
        Close(s);
    }
}
