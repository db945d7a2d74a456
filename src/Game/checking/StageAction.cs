using Engine;

namespace Game.Checking;

/// <summary>
/// One thing a player can do on the stage that moves the game on: tap a target, solve a puzzle,
/// place a piece. What it needs (its back, flags, a held item) and what it does (a flag, items, a back entered).
/// </summary>
public sealed class StageAction
{
    public required SceneObject Object { get; init; }
    /// <summary>The component that does it, for messages ("TouchManager", "Order").</summary>
    public required string Kind { get; init; }
    /// <summary>The back it sits on; null in the item dialog.</summary>
    public string? Back { get; init; }
    /// <summary>The item whose dialog holds it; None when it is not in the dialog or belongs to no item.</summary>
    public Item.Name DialogItem { get; init; }
    public IReadOnlyList<int> Needs { get; init; } = [];
    /// <summary>Once all of these are set it stops (touch targets).</summary>
    public IReadOnlyList<int> Removes { get; init; } = [];
    public int Sets { get; init; }
    public Item.Name Uses { get; init; }
    public bool Consumes { get; init; }
    public IReadOnlyList<Item.Name> Grants { get; init; } = [];
    /// <summary>The back it leads to; null for none.</summary>
    public string? Enters { get; init; }
    /// <summary>A puzzle: it acts once, when its flag is not yet set.</summary>
    public bool IsPuzzle { get; init; }

    public override string ToString() => $"{Kind} '{Object.Path}'";
}
