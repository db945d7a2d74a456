using System.Collections;

namespace Game.Quelmar;

/// <summary>The sea otter's clue: for each digit d it blinks d + 1 times (picture 0), each blink with a squeak.</summary>
public sealed class SeaOtter : ClueLoop
{
    private IEnumerator SeaOtterAnim()
    {
        var s = Begin();
        foreach (var d in AnswerDigits())
        {
            for (int blink = 0; blink <= d; blink++)
                s.Call(() => PlaySE(0)).Then(Fade(Picture(0), 1, 0.15f)).Then(Fade(Picture(0), 0, 0.15f));
            s.Wait(0.7f);
        }
        Close(s);
        yield break;
    }
}
