using Engine;

namespace Game;

/// <summary>The answer a clue motion encodes: that of the puzzle input on its reference object.</summary>
internal static class ClueSource
{
    /// <summary>The answer of the input on <paramref name="refObj"/>; empty (with a log line) when there is none.</summary>
    public static string AnswerOf(SceneObject? refObj, string who)
    {
        if (refObj?.GetComponent<Answer>() is { } input) return input.answer ?? "";
        Log.Error($"{who}: refObj '{refObj?.Path ?? "(none)"}' carries no puzzle input; the clue has no digits.");
        return "";
    }
}
