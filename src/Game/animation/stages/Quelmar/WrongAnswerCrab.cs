using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Quelmar;

/// <summary>A wrong order for the crab: the crab (picture 0) comes in and snaps its claw (picture 1) twice with a sound, then goes.</summary>
public sealed class WrongAnswerCrab : WrongAnswerAnimation
{
    public override void Play() => StartRoutine(WrongAnswerCrabAnim());

    private IEnumerator WrongAnswerCrabAnim()
    {
        yield return Wait.Seconds(0.7f);
        var seq = Sequence.Create(World).Pause().LinkTo(Object);
        seq.Then(F(0, 1, 1));
        for (int snap = 0; snap < 2; snap++) seq.Call(() => GameSounds.Play(ScriptEntries.Sound(ses, 0, this))).Then(F(1, 1, 0.2f)).Then(F(1, 0, 0.2f));
        seq.Then(F(0, 0, 1)).Wait(0.8f);
        seq.Play();
        seq.Call(Complete);
    }

    private Tween F(int i, float alpha, float seconds) => ScriptEntries.Fade(images, i, alpha, seconds, this);
}
