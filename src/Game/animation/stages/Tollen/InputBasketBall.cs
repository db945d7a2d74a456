/*
 * Builds one throw of the ball as steps on a tween sequence. A key press gets its own sequence,
 * which Play leaves paused in seq, while an answer replay appends the same steps to the sequence
 * it is handed. Both go through Throw, which rewinds the ball to the position and scale recorded
 * by OnStart, so OnStart has to come first.
 */
using System.Numerics;
using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game.Tollen;

/// <summary>
/// The key animation of an order input: a ball (transforms[0], picture images[0]) is thrown into the
/// left basket for key 0 and the right one for any other, then drops through it (images[1] shows).
/// </summary>
public sealed class InputBasketBall : InputAnimation
{
    protected override void OnStart()
    {
        if (Ball is not { } ball) return;
        startPositions = [new Vector3(ball.LocalPosition, 0)];
        startScales = [ball.LocalScale];
    }

    private LayoutRect? Ball => transforms.Length > 0 ? transforms[0] : null;

    public override void Play(int inputPosition)
    {
        seq = Sequence.Create(World).Pause();
        Throw(seq, inputPosition, withSound: true, hideFirst: false);
    }

    public override void ReadyAnswerAnim(int inputPosition, Sequence answerAnim) => Throw(answerAnim, inputPosition, withSound: false, hideFirst: true);

    private void Throw(Sequence s, int inputPosition, bool withSound, bool hideFirst)
    {
        var ball = Ball;
        var picture = images.Length > 0 ? images[0] : null;
        var through = images.Length > 1 ? images[1] : null;
        // The rewind is a step of the sequence, not done while building, so several throws chained
        // in one answer each start from the recorded spot.
        s.Call(() =>
        {
            if (hideFirst) SetAlpha(0);
            // Without a ball OnStart records nothing, so this returns before either list is
            // indexed.
            if (ball == null || startPositions.Count == 0) return;
            ball.LocalPosition = new Vector2(startPositions[0].X, startPositions[0].Y);
            ball.LocalScale = startScales[0];
        });
        if (picture != null) s.Then(Tween.Fade(picture, 1, 0.5f));
        s.Wait(0.1f);
        if (withSound) s.Call(() => { if (ses.Count > 0) GameSounds.Play(ses[0]); });
        if (ball != null)
        {
            s.Then(Tween.Move(ball, new Vector2(inputPosition == 0 ? -103 : 103, 259), 0.5f)).With(Tween.Scale(ball, 0.6f, 0.5f));
            // The drop is relative: from the basket at y 259 the ball ends at -541.
            s.Then(Tween.MoveY(ball, -800, 0.6f).Relative().Easing(Ease.InSine));
            s.Call(() => { if (through != null) through.Color = through.Color with { A = 1 }; });
        }
        s.Call(() => SetAlpha(0));

        void SetAlpha(float a)
        {
            if (picture != null) picture.Color = picture.Color with { A = a };
            if (through != null) through.Color = through.Color with { A = a };
        }
    }
}
