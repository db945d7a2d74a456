using Engine;
using Engine.Effects;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>Alpha tweens of interface elements, canvas groups and particle materials, tied to their object.</summary>
public static class Fades
{
    public static Tween Alpha(CanvasGroup group, float to, float seconds) =>
        Tween.Value(() => group.Alpha, a => group.Alpha = a, to, seconds, group.World).LinkTo(group.Object);

    public static Tween Alpha(Graphic graphic, float to, float seconds) =>
        Tween.Value(() => graphic.Alpha, a => graphic.Alpha = a, to, seconds, graphic.World).LinkTo(graphic.Object);

    public static Tween Alpha(ParticleRenderer renderer, float to, float seconds) =>
        Tween.Value(() => renderer.Alpha, a => renderer.Alpha = a, to, seconds, renderer.World).LinkTo(renderer.Object);
}
