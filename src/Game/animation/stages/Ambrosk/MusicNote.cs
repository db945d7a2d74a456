using System.Collections;
using Engine.Tweening;

namespace Game.Ambrosk;

/// <summary>The radio plays: three notes rise from their places along their own paths while they fade in, then fade together.</summary>
public sealed class MusicNote : StageLoop
{
    public const int Notes = 3;

    private IEnumerator MusicNoteAnim()
    {
        var s = Begin();
        s.Call(() =>
        {
            for (int k = 0; k < Notes; k++) BackToStart(k);
            PlaySE(0);
        });
        for (int k = 0; k < Notes; k++)
        {
            var points = k < pathArrays.Length ? pathArrays[k].path : [];
            var fade = Fade(Picture(k), 1, 1);
            if (k == 0) s.Then(fade); else s.With(fade);
            s.With(Follow(k, points, pathDuration, PathShape.Straight));
        }
        s.Wait(1.1f).Then(Fade(Picture(0), 0, 1));
        for (int k = 1; k < Notes; k++) s.With(Fade(Picture(k), 0, 1));
        Close(s);
        yield break;
    }
}
