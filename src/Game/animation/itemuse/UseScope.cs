/*
 * Builds one paused sequence from targets looked up once after a 0.6 s wait; a missing target is
 * null and its tween is left out, while a missing scope still costs 1.2 s, so completion keeps its
 * time.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>Looks through a scope: it grows and darkens, then the view (the second picture and the first object) appears.</summary>
public sealed class UseScope : TouchAnimation
{
    public override void Play() => StartRoutine(UseScopeAnim());

    private IEnumerator UseScopeAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        var scope = Entry(transforms, 0, "transforms");
        var lens = Entry(images, 0, "images");
        var view = Entry(images, 1, "images");
        // Black first, so that the view brightens from dark once Show(0) has run.
        s.Do(() => { if (view != null) view.Color = Color.Black; })
            .Then(scope != null ? Tween.Scale(scope, new Vector3(1.7f), 1.2f).LinkTo(scope.Owner) : default, 1.2f)
            .With(lens != null ? Tween.Tint(lens, Color.Black, 1.2f).LinkTo(lens.Object) : default)
            .Do(() => Show(0))
            .With(view != null ? Tween.Tint(view, Color.White, 1.2f).LinkTo(view.Object) : default)
            .Play()
            .Done(() =>
            {
                // Put back after Complete in the same step, so a later use starts from unit scale
                // and an untinted lens.
                if (scope != null) scope.LocalScale = Vector3.One;
                if (lens != null) lens.Color = Color.White;
            });
    }
}
