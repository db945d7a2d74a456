using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Mirrow;

/// <summary>
/// The music box's clue: for each digit a note rises along the path's curve, large for a 0 and
/// small for a 1, fading in as it goes, then pulses and fades.
/// </summary>
public sealed class MusicNote : ClueLoop
{
    public const float FloatSeconds = 4;

    private IEnumerator MusicNoteAnim()
    {
        var s = Begin();
        foreach (var d in AnswerDigits())
        {
            float size = (d == 0 ? 1.2f : 0.8f) * (startScales.Count > 0 ? startScales[0].X : 1);
            s.Call(() =>
            {
                if (Picture(0) is { } note) note.Color = new Color(0, 0, 0, 0);
                BackToStart(0);
                if (Moved(0) is { } t) t.LocalScale = new Vector3(size, size, 1);
                PlaySE(0);
            })
             .Then(Follow(0, path, FloatSeconds)).With(Fade(Picture(0), 1, 1.5f).Easing(Ease.InQuad))
             .Then(Motion(0, t => Tween.Scale(t, size * 1.2f, 0.3f), 0.3f)).With(Fade(Picture(0), 0, 0.6f))
             .Then(Motion(0, t => Tween.Scale(t, size, 0.3f), 0.3f))
             .Wait(0.6f);
        }
        Close(s);
        yield break;
    }
}
