namespace Game;

/// <summary>The order input (a key pad that remembers the order of taps): set up at stage start.</summary>
public interface IOrderInput
{
    void Ready();
    /// <summary>The answer side's preparation of its input animation.</summary>
    void ReadyInputAnim();
}
