namespace Game;

/// <summary>The slider input: set up at stage start.</summary>
public interface ISliderInput { void Ready(); }
