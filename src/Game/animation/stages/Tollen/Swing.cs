using System.Collections;

namespace Game.Tollen;

/// <summary>
/// The swing's clue: a 0 swings it high (pictures 0 and 1, 0.2 s apart), any other digit low
/// (pictures 2 and 3, 0.3 s apart), each swing with a creak; at the end all four pictures fade.
/// </summary>
public sealed class Swing : ClueLoop
{
    private IEnumerator SwingAnim()
    {
        var s = Begin();
        foreach (var d in AnswerDigits())
        {
            s.Call(() => PlaySE(0));
            if (d == 0)
            {
                s.Then(Fade(Picture(0), 1, 1)).With(Fade(Picture(1), 0, 1)).With(Fade(Picture(2), 0, 1)).With(Fade(Picture(3), 0, 1))
                 .Wait(0.2f).Call(() => PlaySE(0))
                 .Then(Fade(Picture(1), 1, 1)).With(Fade(Picture(0), 0, 1)).Wait(0.2f);
            }
            else
            {
                s.Then(Fade(Picture(2), 1, 1)).With(Fade(Picture(3), 0, 1))
                 .Wait(0.3f).Call(() => PlaySE(0))
                 .Then(Fade(Picture(3), 1, 1)).With(Fade(Picture(2), 0, 1)).Wait(0.3f);
            }
        }
        s.Then(Fade(Picture(0), 0, 1));
        for (int i = 1; i < 4; i++) s.With(Fade(Picture(i), 0, 1));
        Close(s);
        yield break;
    }
}
