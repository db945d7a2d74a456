using System.Collections;

namespace Game.Dorvane;

/// <summary>The elevator's floor lamps light in the fixed order of <see cref="Floors"/>, each taking over from the one before (first from lamp 0), 1.5 s a floor.</summary>
public sealed class Elevator : StageLoop
{
    public const string Floors = "453120";

    private IEnumerator ElevatorAnim()
    {
        var s = Begin(1.1f);
        int before = 0;
        foreach (var c in Floors)
        {
            int lamp = c - '0', previous = before;
            s.Then(Fade(Picture(lamp), 1, 0.2f)).With(Fade(Picture(previous), 0, 0.2f)).Wait(1.5f);
            before = lamp;
        }
        Close(s, 0.7f);
        yield break;
    }
}
