/*
 * Switches a picture in two halves of 0.5 s each: the picture fades out while its animation
 * picture fades in, then the reverse. The sprite for the new state is swapped in between the
 * halves, when the picture is at alpha 0, so the change is not seen. Complete comes last, after
 * both fades.
 */
using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Tollen;

/// <summary>The step animation of a picture switch: the picture cross-fades with its animation picture into the new state's picture.</summary>
public sealed class InputOX : InputAnimation
{
    public override void Play(int inputPosition, int nows) => StartRoutine(InputOXAnim(inputPosition, nows));

    private IEnumerator InputOXAnim(int p, int nows)
    {
        yield return Wait.NextFrame;
        var image = p < images.Length ? images[p] : null;
        var anim = p < animImages.Length ? animImages[p] : null;
        var s = Sequence.Create(World).Pause();
        s.Call(() => { if (ses.Count > 0) GameSounds.Play(ses[0]); });
        Both(s, image, 0, anim, 1);
        s.Call(() =>
        {
            if (image != null && p < spriteArray.Length && nows >= 0 && nows < spriteArray[p].sprites.Length) image.Picture = spriteArray[p].sprites[nows];
        });
        Both(s, image, 1, anim, 0);
        s.Call(Complete);
        s.Play();
    }

    private static void Both(Sequence s, Engine.Interface.Image? a, float toA, Engine.Interface.Image? b, float toB)
    {
        // The wait keeps the half at 0.5 s when there is no picture to fade.
        if (a != null) s.Then(Tween.Fade(a, toA, 0.5f)); else s.Wait(0.5f);
        if (b != null) s.With(Tween.Fade(b, toB, 0.5f));
    }
}
