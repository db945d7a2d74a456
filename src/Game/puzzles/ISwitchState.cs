namespace Game;

/// <summary>The switch input: restores its solved state; the state of each switch.</summary>
public interface ISwitchState
{
    void KeepAnswer();
    int[] Nows { get; }
    /// <summary>Whether state 0 is the empty state (no picture).</summary>
    bool DefaultEmpty { get; }
}
