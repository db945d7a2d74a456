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
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1);
        for (int k = 0; k < 3; k++)
        {
            int steam = k;
            s.Do(() => StartSteam(steam)).I(1.2f);
        }
        if (Renderer(2) is { } last) s.Then(Fades.Alpha(last, 0, 1), 1);
        s.Do(StopSteams).I(0.3f)
         .Play().Done();
    }

    /// <summary>Steam k comes in with its sound (its material from transparent), the one before goes.</summary>
    private void StartSteam(int k)
    {
        S(k);
        if (Renderer(k) is { } renderer)
        {
            renderer.Alpha = 0;
            Fades.Alpha(renderer, 1, 1);
        }
        Effect(k)?.Play();
        if (k > 0 && Renderer(k - 1) is { } before) Fades.Alpha(before, 0, 1);
    }

    private void StopSteams()
    {
        for (int k = 0; k < 3; k++) Effect(k)?.Stop(ParticleStopBehavior.StopEmitting);
    }
}
