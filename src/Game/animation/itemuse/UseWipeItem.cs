/*
 * Reads the cloth and the state of the wiped picture after a 0.6 s wait, then builds and starts
 * one sequence for fade-in, wiping and toggle.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>Wipes a surface: the cloth follows <see cref="TouchAnimation.path"/>, then the wiped picture toggles and the cloth fades.</summary>
public sealed class UseWipeItem : TouchAnimation
{
    public override void Play() => StartRoutine(UseWipeItemAnim());

    private IEnumerator UseWipeItemAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        var cloth = Entry(transforms, 0, "transforms");
        // Alpha of exactly 1 toggles to 0; another alpha, or a missing picture, gives 1.
        float toggled = Entry(images, 1, "images") is { } wiped && wiped.Color.A == 1 ? 0 : 1;
        // Kept apart so that the delay goes on an active tween only; the cloth fades from 0.6 s to
        // 1.6 s after the toggle starts.
        var fadeCloth = FadeImage(0, 0, 1);
        s.F(0, 1, 1).I(0.5f).Do(() => S(0))
            .Then(cloth != null && path.Length > 0 ? Tween.FollowPath(cloth, path, pathDuration).Easing(Ease.Linear).LinkTo(cloth.Owner) : default, pathDuration)
            .Do(() => X(0)).I(0.4f)
            .F(1, toggled, 1)
            .With(fadeCloth.IsActive ? fadeCloth.Delay(0.6f) : default)
            .I(0.4f).Play().Done();
    }
}
