using System.Collections;
using Engine.Effects;
using Engine.Routines;

namespace Game.Ketterly;

/// <summary>The mug is filled at the milk pot: the mug comes in, then three steams rise one after another, each fading in with its sound while the one before fades out; the last one fades as the milk is ready.</summary>
public sealed class UseMug : StageItemUse
{
    public override void Play() => StartRoutine(UseMugAnim());

    private IEnumerator UseMugAnim()
    {
        var seq = Begin();
        yield return Wait.Seconds(UseWait);
        seq.Then(F(0, 1, 1));
        for (int k = 0; k < 3; k++)
        {
            int steam = k;
            seq.Call(() => StartSteam(steam)).Wait(1.2f);
        }
        seq.Then(Fades.Alpha(Renderer(2), 0, 1))
           .Call(() => { for (int k = 0; k < 3; k++) Particles(k).Stop(ParticleStopBehavior.StopEmitting); })
           .Wait(0.3f);
        seq.Play();
        seq.Call(Complete);
    }

    /// <summary>Steam k comes in with its sound (its material from transparent), the one before goes.</summary>
    private void StartSteam(int k)
    {
        S(k);
        Renderer(k).Alpha = 0;
        Particles(k).Play();
        Fades.Alpha(Renderer(k), 1, 1);
        if (k > 0) Fades.Alpha(Renderer(k - 1), 0, 1);
    }

    private ParticleRenderer Renderer(int k) => ScriptEntries.Of(particleRenderers, k, nameof(particleRenderers), this);
}
