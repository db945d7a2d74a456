using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ambrosk;

/// <summary>
/// The bath is run: the taps' panel and the dry tub (groups 0 to 2) fade while the steam of three
/// related loops fades in; with the sound of water three more effects start; later the tub's
/// groups 1 and 2 come back, the three loops get their steam back, and a fourth loop's steam is
/// taken over and fades in.
/// </summary>
public sealed class AnswerBath : StageAnswerReaction
{
    public const int FirstEffects = 3;

    public override void Play()
    {
        LogName();
        StartRoutine(AnswerBathAnim());
    }

    private IEnumerator AnswerBathAnim()
    {
        yield return Wait.Seconds(0);
        var seq = Begin();
        seq.Call(() => { for (int k = 0; k < FirstEffects; k++) TakeOverFadingIn(k, 1); })
           .Then(C(0, 0, 1)).With(C(1, 0, 1)).With(C(2, 0, 1))
           .CallAt(1.2f, Water)
           // From the water at 1.2 s to the groups' return at 3.2 s.
           .Wait(2.0f)
           .Call(() =>
           {
               for (int k = 0; k < FirstEffects; k++) HandBack(k);
               TakeOverFadingIn(FirstEffects, 1);
           })
           .Then(C(1, 1, 1)).With(C(2, 1, 1))
           .Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }

    private void Water()
    {
        S(0);
        if (ScriptEntries.Sound(ses, 0, this) is { } water) Tween.Volume(water, 0, 1);
        for (int k = 0; k < 3; k++) ScriptEntries.Of(particles, k, nameof(particles), this)?.Play();
    }

    private void HandBack(int k)
    {
        if (ScriptEntries.Of(relatedAnims, k, nameof(relatedAnims), this) is { } anim) anim.ParticleManage = true;
    }
}
