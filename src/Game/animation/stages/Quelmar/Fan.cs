using System.Collections;
using Engine.Tweening;

namespace Game.Quelmar;

/// <summary>The ceiling fan turns: its two blade pictures flicker in and out, a tenth of a second each, steadily.</summary>
public sealed class Fan : StageLoop
{
    private IEnumerator FanAnim()
    {
        var s = Begin(0);
        foreach (var (i, to) in new[] { (0, 1f), (1, 1f), (1, 0f), (0, 0f) })
            s.Then(Fade(Picture(i), to, 0.1f).Easing(Ease.Linear));
        Close(s, 0);
        yield break;
    }
}
