using Engine;

namespace Game;

public sealed partial class AnswerAction
{
    /// <summary>The check of a key pad: either of its two answers matches.</summary>
    public void CheckAnswer(Order input)
    {
        if (ForceCorrect) { Accept(input); return; }
        if (!CheckNeedFlagID(input.needFlagIDs)) return;
        Log.Info("入力:" + input.input);
        bool match = string.Equals(input.input, input.answer, StringComparison.Ordinal)
                     || (input.answer_1.Length > 0 && string.Equals(input.input, input.answer_1, StringComparison.Ordinal));
        if (match) Accept(input);
    }

    /// <summary>The check of a pattern: a wrong one (or one drawn without the needed flags) is cleared with its sound; a right one keeps its lines but the following one.</summary>
    public void CheckAnswer(Pattern input)
    {
        if (ForceCorrect) { Accept(input); return; }
        if (!CheckNeedFlagID(input.needFlagIDs) || !LoggedMatch(input))
        {
            GameSounds.Play(input.pattern_incorrect);
            input.Rerease();
            return;
        }
        input.RemoveFollowingLine();
        Accept(input);
    }

    /// <summary>
    /// The check of a cloud input. Its continuation (set in <see cref="onComplete"/> just before) is
    /// kept from here on, so another check cannot replace it while a wrong-answer reaction plays; it
    /// runs on every outcome but a match.
    /// </summary>
    public void CheckAnswer(CloudInput input)
    {
        var resume = onComplete;
        if (ForceCorrect) { Accept(input); return; }
        if (!CheckNeedFlagID(input.needFlagIDs)) { resume?.Invoke(); return; }
        if (LoggedMatch(input)) { Accept(input); return; }
        var wrong = input.wrongAnswerAnim;
        if (wrong == null || wrong.IsDestroyed) return;
        if (input.input.Length != input.answer.Length) { resume?.Invoke(); return; }
        wrong.ReadySE();
        wrong.Play();
        wrong.onComplete = () => resume?.Invoke();
    }

    private static bool LoggedMatch(Answer input)
    {
        Log.Info("入力:" + input.input);
        return string.Equals(input.input, input.answer, StringComparison.Ordinal);
    }
}
