using Engine;

namespace Game;

/// <summary>Marks a pointing hand placed in a back for the hint screen: hidden in play, shown in previews.</summary>
public sealed class HintHand : Component, IHintHand
{
    public void Disappear() => Object.SetActive(false);
}
