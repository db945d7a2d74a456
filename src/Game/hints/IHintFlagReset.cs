namespace Game;

/// <summary>
/// The hint screen's side of setting a progress flag. The hint screen component (on the save
/// manager's <c>hintDialog</c> object) implements it: when the flag being set is the flag its shown
/// hint is for, the save manager asks it to discard what it built for that hint.
/// </summary>
public interface IHintFlagReset
{
    /// <summary>The hint flag for which the screen was last opened; 0 before the first opening.</summary>
    int CurrentHintFlag { get; }

    /// <summary>
    /// Discards the content built for the current hint flag: destroys every preview under the preview
    /// holder, hides every level button (in order), clears the particle preview reference, empties the
    /// list of hand animations (without stopping them) and removes the answer guard if there is one.
    /// </summary>
    void ResetHint();
}
