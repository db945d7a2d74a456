using System.Collections;

namespace Game.Tollen;

/// <summary>The scale's display shows the weights' answer: for each digit up to 3 its lamp (picture d) lights and goes out with a beep; a higher digit only fades its lamp out.</summary>
public sealed class AmountDisplay : ClueLoop
{
    public const int LastLitDigit = 3;

    private IEnumerator AmountDisplayAnim()
    {
        var s = Begin();
        foreach (var d in AnswerDigits())
        {
            if (d <= LastLitDigit) s.Call(() => PlaySE(0)).Then(Fade(Picture(d), 1, 1));
            s.Then(Fade(Picture(d), 0, 1));
        }
        Close(s);
        yield break;
    }
}
