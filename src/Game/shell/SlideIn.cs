using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>Slides its rectangle into place each time its object is shown, from an offset.</summary>
public sealed class SlideIn : Component
{
    /// <summary>Where the slide starts, relative to the resting place.</summary>
    public Vector2 from;
    public float duration = 0.25f;

    [NotCopied] private Vector2? _home;

    protected override void OnShown()
    {
        var home = _home ??= Rect.AnchoredPosition;
        Rect.AnchoredPosition = home + from;
        Tween.Move(Rect, home, duration, Space.Anchored).Easing(Ease.OutCubic).LinkTo(Object);
    }
}
