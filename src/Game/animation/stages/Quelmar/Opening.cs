using System.Collections;
using System.Numerics;
using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game.Quelmar;

/// <summary>
/// The stage's opening, shown once over the first back: a short picture story with its sounds,
/// then the whole opening fades and hides itself. Its skip control (a blinking label bound to
/// <see cref="SkipOpeningAnim"/>) fades it out at once instead; nothing of the story follows.
/// </summary>
public sealed class Opening : StageLoop
{
    [NotCopied] public Sequence opAnim, skipButtonAnim;
    /// <summary>The group over the whole opening.</summary>
    public CanvasGroup? canvasGroup;
    public TextLabel? skipButton;

    /// <summary>The opening lies over the stage, on no back: another back on screen does not stop it.</summary>
    protected override void OnUpdate() { }

    /// <summary>Hidden, the opening is over: its story and the label's blink stop with it.</summary>
    protected override void OnHidden()
    {
        base.OnHidden();
        opAnim.Kill();
        skipButtonAnim.Kill();
    }

    private IEnumerator OpeningAnim()
    {
        if (opAnim.IsActive) yield break;
        if (skipButton != null)
            skipButtonAnim = Sequence.Create(World).Then(Fades.Alpha(skipButton, 0, 1)).Loop(Loops.Forever, LoopMode.PingPong).LinkTo(Object);
        var s = Sequence.Create(World).LinkTo(Object);
        opAnim = s;
        s.Wait(1.5f).Call(() => PlaySE(0)).Then(Fade(Picture(0), 1, 1))
         .Wait(0.5f).Call(() => PlaySE(1)).Then(Fade(Picture(1), 1, 0.8f))
         .Wait(0.5f).Call(() => PlaySE(2)).Then(Fade(Picture(2), 1, 1))
         .Wait(0.5f).Call(() => PlaySE(3)).Then(Fade(Picture(2), 0, 1)).With(Fade(Picture(3), 0, 1))
         .Wait(0.5f).Call(() => PlaySE(4)).Wait(2)
         .Then(Fade(Picture(0), 0, 1)).With(Fade(Picture(1), 0, 1))
         .Call(() => PlaySE(5)).Then(Fade(Picture(4), 1, 0.1f)).Wait(0.2f)
         .Then(Motion(0, t => Tween.Move(t, new Vector2(0, 20), 0.2f).Relative(), 0.2f))
         .Then(Motion(0, t => Tween.Move(t, new Vector2(0, -20), 0.2f).Relative(), 0.2f))
         .Wait(1).Then(Fade(Picture(4), 0, 0.6f))
         .Call(() => PlaySE(6)).Wait(0.4f)
         .Then(Fade(canvasGroup, 0, 0.8f))
         .Call(Hide);
    }

    /// <summary>
    /// The skip control: the story stops where it is (none of its steps or sounds follow), the
    /// opening fades out over 0.8 s, then the story and the label's blink end and it hides.
    /// </summary>
    public void SkipOpeningAnim()
    {
        opAnim.Pause();
        Sequence.Create(World).Then(Fade(canvasGroup, 0, 0.8f)).Call(() =>
        {
            opAnim.Kill();
            skipButtonAnim.Kill();
            Hide();
        });
    }

    private void Hide()
    {
        skipButtonAnim.Kill();
        Object.SetActive(false);
    }
}
