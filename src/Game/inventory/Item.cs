using Engine;
using Engine.Content;

namespace Game;

/// <summary>
/// One item as the item box holds it: what it is, its picture, the touch area the item dialog shows
/// with it and its other views. Items are compared by <see cref="name"/> alone; only the name is
/// saved, the rest is rebuilt from the catalogue when the box is restored.
/// </summary>
[Serializable]
public sealed class Item
{
    /// <summary>The items of the stage. The values are fixed: the save file stores them as integers.</summary>
    public enum Name
    {
        None = 0,
        note_0 = 1,
        note_1 = 2,
        battery = 3,
        key = 4,
        shovel_0 = 5,
        shovel_1 = 6,
        shovel = 7,
        wood = 8,
        saw = 9,
        button = 10,
        branch = 11,
        mitten = 12,
        tongs = 13,
        cookie = 14,
        mug = 15,
        lever = 16,
        milk = 17,
        scissors = 18,
    }

    public Name name;
    [NonSerialized] public Picture? sprite;
    /// <summary>The touch area shown with the item in the item dialog (a child of "ItemTouches"), or none.</summary>
    [NonSerialized] public SceneObject? itemTouch;
    /// <summary>The item's other views; the item dialog turns to entry 0.</summary>
    [NonSerialized] public Angles[] angles = [];

    public Item() { }

    public Item(Name name, Picture? sprite, SceneObject? itemTouch, Angles[] angles)
    {
        this.name = name;
        this.sprite = sprite;
        this.itemTouch = itemTouch;
        this.angles = angles;
    }

    public override string ToString() => name.ToString();
}

/// <summary>One other view of an item: a picture with its own touch area, or a puzzle input that sits on the item.</summary>
[Serializable]
public sealed class Angles
{
    public Picture? angle;
    public SceneObject? itemTouch;
    /// <summary>Shown instead when <see cref="angle"/> is none.</summary>
    public SceneObject? inputAngle;
}
