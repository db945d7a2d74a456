namespace Game.Quelmar;

/// <summary>
/// A loop that plays only in the hint screen's copy of its back (its routine's name has "Hint"):
/// group 0 appears for two seconds in every five, pointing at what matters.
/// </summary>
public abstract class HintFade : StageLoop
{
    protected void BuildFade()
    {
        var s = Begin(0);
        s.Call(() => { if (Group(0) is { } g) g.Alpha = 0; })
         .Wait(1).Then(Fade(Group(0), 1, 1)).Wait(2).Then(Fade(Group(0), 0, 1));
        Close(s, 0);
    }
}
