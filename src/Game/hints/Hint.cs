using Engine;
using Engine.Interface;

namespace Game;

/// <summary>The hint levels of one point of progress (entry k for hint flag k + 1, found by position).</summary>
public sealed class Hint
{
    /// <summary>The flag the entry belongs to: for the scene's authors only.</summary>
    public float flagID;
    public HintDetail[] hintDetail = [];
}

/// <summary>One hint level: what its preview copies and what the copy then shows.</summary>
public sealed class HintDetail
{
    public HintType.Type hintType;
    /// <summary>The back, or puzzle or item view, that the preview copies.</summary>
    public SceneObject? hintImage;
    public HintItemDetail hintItemDetail = new();
    /// <summary>The item to use here: a pulsing badge in the preview's corner; None for none.</summary>
    public Item.Name useItem;
    /// <summary>The door of the copied object shown open (matched by name); none for none.</summary>
    public Door? openDoor;
    /// <summary>Objects of the copied object shown revealed (matched by name).</summary>
    public Image?[] images = [];
    /// <summary>The pointing hands shown and pulsing in the copy (matched by name).</summary>
    public SceneObject?[] hands = [];
    public Comment comment = new();

    /// <summary>Whether the level shows an item view rather than a back.</summary>
    public bool ShowsItem => hintItemDetail is { hintItem: not Item.Name.None };
}

/// <summary>Scopes the kinds of hint level.</summary>
public sealed class HintType
{
    public enum Type { Mystery = 0, Input = 1, Answer = 2, GetItem = 3, UseItem = 4 }

    public Type type;
}

/// <summary>The item view a level shows instead of a back.</summary>
public sealed class HintItemDetail
{
    /// <summary>None: the level shows a back.</summary>
    public Item.Name hintItem;
    /// <summary>0: the item's own picture; n ≥ 1: its n-th alternate view.</summary>
    public int angle;
    /// <summary>Position of an alternate view in the preview (the own picture sits at the centre).</summary>
    public int offsetX, offsetY;
    /// <summary>An animation object copied over the item picture; none for none.</summary>
    public SceneObject? hintItemAnim;
}
