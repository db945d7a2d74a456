using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ambrosk;

/// <summary>
/// The bath's temperature is set: the dial panel fades away while the related loop's steam is taken
/// over and fades in with particles[0]; then with a splash the bath's pictures toggle over
/// <see cref="duration"/>. No developer-log line.
/// </summary>
public sealed class AnswerBathInput : StageAnswerReaction
{
    /// <summary>Length of the picture toggles, in seconds.</summary>
    public float duration;

    public override void Play() => StartRoutine(AnswerBathInputAnim());

    private IEnumerator AnswerBathInputAnim()
    {
        yield return Wait.Seconds(0);
        var seq = Begin();
        seq.Call(() =>
        {
            C(0, 0, 0.7f).Easing(Ease.Linear);
            if (ScriptEntries.Of(relatedAnims, 0, nameof(relatedAnims), this) is { } steam)
            {
                steam.ParticleManage = false;
                foreach (var r in steam.ParticleRenderers) r.Alpha = 0;
                ScriptEntries.Of(particles, 0, nameof(particles), this)?.Play();
                foreach (var r in steam.ParticleRenderers) Fades.Alpha(r, 1, 1);
            }
        });
        seq.Wait(1.2f).Call(() => S(0));
        JoinToggles(seq, duration);
        seq.Play();
        seq.Wait(0.5f).Call(Complete);
    }
}
