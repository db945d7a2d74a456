namespace Game;

/// <summary>One list of points, for motions that follow several paths.</summary>
public sealed class PathArray
{
    public System.Numerics.Vector3[] path = [];
}
