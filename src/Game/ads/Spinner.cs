using Engine;

namespace Game;

/// <summary>Turns its object clockwise at a steady speed in real time while shown (the waiting ring of the return advert).</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 360;

    protected override void OnUpdate() => Rect.LocalRotation = (Rect.LocalRotation - speed * Time.UnscaledDeltaTime) % 360;
}
