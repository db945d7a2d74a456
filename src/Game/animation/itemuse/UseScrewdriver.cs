/*
 * Adds a fade-in, two move-and-turn passes and the closing fades to one paused sequence, started
 * after a 0.6 s wait.
 */
using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>Unscrews two screws: the tool moves to each point of <see cref="TouchAnimation.path"/> and turns there with a shake.</summary>
public sealed class UseScrewdriver : TouchAnimation
{
    public override void Play() => StartRoutine(UseScrewdriverAnim());

    private IEnumerator UseScrewdriverAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        var tool = Entry(transforms, 0, "transforms");
        Action turn = () => { S(0); ShakeOf(tool); };
        s.F(0, 1, 1).I(0.5f);
        for (int i = 0; i < 2; i++)
        {
            var to = i < path.Length ? path[i] : default;
            if (i >= path.Length) Engine.Log.Error($"{Who}: path[{i}] is missing; the tool stays where it is.");
            // A missing tool or point becomes a 0.7 s wait, so a pass lasts 2.7 s either way; the
            // 2 s leave room for the 1 s shake.
            s.Then(tool != null && i < path.Length ? Tween.Move(tool, to, 0.7f).LinkTo(tool.Owner) : default, 0.7f).Do(turn).I(2);
        }
        // This fade runs outside the sequence, so images[1] starts to fade 0.2 s before images[0]
        // is gone.
        s.Do(() => FadeImage(0, 0, 1)).I(0.8f).F(1, 0, 1).I(0.4f).Play().Done();
    }
}
