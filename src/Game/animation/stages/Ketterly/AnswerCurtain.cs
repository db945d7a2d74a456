using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>
/// The curtains part: the closed curtains with the tie fade out, the window's snow loop is taken
/// over, then with a swish the snow starts and the open curtains and the night view fade in.
/// </summary>
public sealed class AnswerCurtain : StageAnswerReaction
{
    /// <summary>Length of the picture toggles, in seconds.</summary>
    public float duration;

    public override void Play() => StartRoutine(AnswerCurtainAnim());

    private IEnumerator AnswerCurtainAnim()
    {
        yield return Wait.Seconds(0);
        var seq = Begin();
        seq.Call(() =>
        {
            C(0, 0, 0.7f).Easing(Ease.Linear);
            if (relatedAnims.Length > 0 && relatedAnims[0] is { } snow) snow.ParticleManage = false;
        });
        seq.Wait(1.2f).Call(() =>
        {
            S(0);
            for (int k = 0; k < 2; k++) ScriptEntries.Of(particles, k, nameof(particles), this)?.Play();
        });
        JoinToggles(seq, duration);
        seq.Play();
        seq.Wait(1).Call(Complete);
    }
}
