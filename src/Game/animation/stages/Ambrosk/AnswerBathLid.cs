using System.Collections;
using Engine.Routines;

namespace Game.Ambrosk;

/// <summary>The bath's lid comes off: two related loops' steam is taken over from transparent; with a sound the lid (picture 0) fades out over 0.7 s while the steam fades in over 1.2 s. No developer-log line.</summary>
public sealed class AnswerBathLid : StageAnswerReaction
{
    /// <summary>As the scene gives it; the lid's and the steam's fades have their own lengths.</summary>
    public float duration;

    public const float SteamSeconds = 1.2f;

    public override void Play() => StartRoutine(AnswerBathLidAnim());

    private IEnumerator AnswerBathLidAnim()
    {
        yield return Wait.Seconds(0);
        var seq = Begin();
        seq.Call(() =>
        {
            for (int k = 0; k < 2; k++) TakeOverFadingIn(k, SteamSeconds);
            S(0);
        }).Then(F(0, 0, 0.7f)).Wait(SteamSeconds - 0.7f).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
