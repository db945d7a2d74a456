using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>Alpha tweens of pictures, labels, canvas groups and particle materials, tied to their object.</summary>
public static class Fades
{
    public static Tween Alpha<T>(T target, float to, float seconds) where T : Component, IAlphaTarget =>
        Tween.Fade(target, to, seconds).LinkTo(target.Object);
}
