using Engine;

namespace Game;

/// <summary>The id of a circle of a pattern grid, or of the circle a drawn line starts from.</summary>
public sealed class CircleIdentifier : Component
{
    public int id;
}
