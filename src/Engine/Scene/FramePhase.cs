namespace Engine;

/// <summary>Points of the frame where systems outside the core (input, tweens, layout, drawing) run.</summary>
public enum FramePhase
{
    /// <summary>First: pointer and keyboard input are delivered.</summary>
    Input,
    /// <summary>After the routine pass: tweens advance.</summary>
    Animation,
    /// <summary>After late updates: layouts settle before drawing.</summary>
    Layout,
    /// <summary>The host draws the world.</summary>
    Draw,
}

/// <summary>A system that runs once per frame at its phase.</summary>
public interface IFrameSystem
{
    void RunFrame(World world);
}
