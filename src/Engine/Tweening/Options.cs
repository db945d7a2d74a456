namespace Engine.Tweening;

/// <summary>How a tween or sequence repeats.</summary>
public enum LoopMode
{
    /// <summary>Each cycle starts again from the beginning.</summary>
    Restart,
    /// <summary>Every second cycle runs backwards (there and back again).</summary>
    PingPong,
}

/// <summary>Loop counts with a meaning of their own.</summary>
public static class Loops
{
    /// <summary>Repeat without end.</summary>
    public const int Forever = -1;
}

/// <summary>What a tween linked to a scene object does when the object changes.</summary>
public enum LinkMode
{
    /// <summary>Killed when the object is destroyed.</summary>
    KillOnDestroy,
    /// <summary>Killed when the object is destroyed; does not advance while the object is not active in the hierarchy.</summary>
    PauseWhileHidden,
}

/// <summary>Which position of a layout rectangle a move drives.</summary>
public enum Space
{
    /// <summary>The pivot's position in the parent's space (<see cref="LayoutRect.LocalPosition"/>).</summary>
    Local,
    /// <summary>The pivot's position on the reference screen (<see cref="LayoutRect.WorldPosition"/>).</summary>
    World,
    /// <summary>The offset from the anchors (<see cref="LayoutRect.AnchoredPosition"/>).</summary>
    Anchored,
}

/// <summary>How a rotation to an absolute angle gets there.</summary>
public enum TurnMode
{
    /// <summary>The short way round (never more than half a turn).</summary>
    Shortest,
    /// <summary>
    /// Straight to the given number: from the current angle read as 0..360 to the target as written,
    /// so -360 from 0 is one whole turn clockwise.
    /// </summary>
    FullTurns,
}

/// <summary>The shape a path movement follows through its points.</summary>
public enum PathShape
{
    /// <summary>Straight segments from point to point.</summary>
    Straight,
    /// <summary>A Catmull-Rom curve through the points.</summary>
    Smooth,
}
