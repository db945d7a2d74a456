using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Dorvane;

/// <summary>
/// The bell star rolls home: its picture shows at once at x -475 and slides to (0, 0) over 4 s
/// while its chime fades; the input fades out and the star's glow (group 1) in; the related loop's
/// sparkles run meanwhile and are handed back when it is in place.
/// </summary>
public sealed class AnswerBellstar : StageAnswerReaction
{
    public const float StartX = -475;

    public override void Play()
    {
        LogName();
        StartRoutine(AnswerBellstarAnim());
    }

    private IEnumerator AnswerBellstarAnim()
    {
        yield return Wait.Seconds(0.7f);
        if (Picture(0) is { } star) star.Color = star.Color.WithAlpha(1);
        if (Moved(0) is { } t) t.LocalPosition = new Vector2(StartX, t.LocalPosition.Y);
        var sparkles = relatedAnims.Length > 0 ? relatedAnims[0] : null;
        TakeOver(sparkles);
        var seq = Begin();
        seq.Then(C(0, 0, 1)).With(C(1, 1, 1))
           .Call(() =>
           {
               S(0);
               if (ScriptEntries.Sound(ses, 0, this) is { } chime) Tween.Volume(chime, 0, 4);
           });
        if (Moved(0) is { } slide) seq.Then(Tween.Move(slide, Vector2.Zero, 4).Easing(Ease.Linear));
        else seq.Wait(4);
        seq.Call(() => { if (sparkles != null) sparkles.ParticleManage = true; }).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
