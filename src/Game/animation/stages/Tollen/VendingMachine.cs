using System.Collections;

namespace Game.Tollen;

/// <summary>The vending machine's buttons light in the order of the answer: digit d (counted from 1) lights button d-1 (picture d-1) and lets it go out.</summary>
public sealed class VendingMachine : ClueLoop
{
    private IEnumerator VendingMachineAnim()
    {
        var s = Begin();
        foreach (var d in AnswerDigits())
            s.Then(Fade(Picture(d - 1), 1, 1)).Then(Fade(Picture(d - 1), 0, 1));
        Close(s);
        yield break;
    }
}
