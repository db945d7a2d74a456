namespace Game;

/// <summary>The rotate input (pieces turned in steps): restores its solved state; one hexadecimal digit per piece, or null.</summary>
public interface IRotateState
{
    void KeepAnswer();
    string?[] Nows { get; }
    /// <summary>Degrees per step.</summary>
    int Angle { get; }
}
