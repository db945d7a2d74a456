namespace Game;

/// <summary>The developer overlay: refreshes its label of the flags needed by the puzzle on screen.</summary>
public interface IDeveloperOverlay
{
    void CheckAnswerNeedFlagID();
    /// <summary>The picture drawn on touch targets in touch display mode.</summary>
    Engine.Content.Picture? DebugTouchSprite { get; }
}
