namespace Game;

/// <summary>The scale input: set up at stage start.</summary>
public interface IScaleInput { void Ready(); }
