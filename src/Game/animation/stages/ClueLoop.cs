using Engine;

namespace Game;

/// <summary>
/// A looping clue of a stage: it plays the answer of the puzzle input on <see cref="Animation.refObj"/>
/// one digit at a time. The sequence is built once, from the answer held at that moment, between a
/// leading and a closing interval, and loops without end from its beginning.
/// </summary>
public abstract class ClueLoop : StageLoop
{
    /// <summary>The digits of the answer on <see cref="Animation.refObj"/>; empty (with a log line) when there is none to read.</summary>
    protected List<int> AnswerDigits()
    {
        var answer = refObj?.GetComponent<Answer>()?.answer;
        if (answer == null)
        {
            Log.Error($"{Who}: refObj '{refObj?.Path ?? "(none)"}' carries no puzzle input to read the answer from.");
            return [];
        }
        var digits = new List<int>(answer.Length);
        foreach (var c in answer)
            if (c is >= '0' and <= '9') digits.Add(c - '0');
            else Log.Error($"{Who}: the answer \"{answer}\" has '{c}', which is no digit; it is left out.");
        return digits;
    }
}
