namespace Game;

/// <summary>The rotating-picture input (one picture per position): set up at stage start.</summary>
public interface IRotateInput { void Ready(); }
