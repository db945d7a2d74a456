using System.Collections;
using Engine;

namespace Game.Quelmar;

/// <summary>The shells' clue: both shells shut (pictures 0 and 1) at first; for each digit d shell d opens (picture d + 2) with a click and shuts again.</summary>
public sealed class Shell : ClueLoop
{
    private IEnumerator ShellAnim()
    {
        var s = Begin(0);
        s.Call(() =>
        {
            for (int i = 0; i < 2; i++) if (Picture(i) is { } shut) shut.Color = shut.Color.WithAlpha(1);
        }).Wait(1);
        foreach (var d in AnswerDigits())
            s.Call(() => PlaySE(0))
             .Then(Fade(Picture(d), 0, 0.8f)).With(Fade(Picture(d + 2), 1, 0.8f)).Wait(0.6f)
             .Then(Fade(Picture(d), 1, 0.8f)).With(Fade(Picture(d + 2), 0, 0.8f)).Wait(0.2f);
        Close(s);
        yield break;
    }
}
