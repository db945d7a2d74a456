namespace Game;

/// <summary>A pointing hand of the hint screen inside a back: hidden at stage start.</summary>
public interface IHintHand { void Disappear(); }
