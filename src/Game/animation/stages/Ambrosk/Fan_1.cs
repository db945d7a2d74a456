using System.Collections;

namespace Game.Ambrosk;

/// <summary>The ceiling fan's clue: for each digit d its blade group d shows for a second between a fade in and out.</summary>
public sealed class Fan_1 : ClueLoop
{
    private IEnumerator Fan_1Anim()
    {
        var s = Begin(0.7f);
        foreach (var d in AnswerDigits())
            s.Then(Fade(Group(d), 1, 1)).Wait(1).Then(Fade(Group(d), 0, 1)).Wait(0.8f);
        Close(s);
        yield break;
    }
}
