/*
 * Runs five one-second linear tweens at once on real components in a plain World, steps it by hand
 * to the half-way point and compares each value with the middle of its range.
 */
using Engine.Audio;
using Engine.Effects;
using Engine.Interface;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>The interface layer's pictures, labels, groups, particle materials and sound sources are tween targets.</summary>
public class DrawnTargetTests
{
    [Fact]
    public void Alpha_colour_and_volume_tweens_drive_the_real_components()
    {
        var world = new World();
        var o = world.CreateObject("o");
        var image = (Image)o.AddComponent(new Image());
        var label = (TextLabel)world.CreateObject("l", o).AddComponent(new TextLabel());
        var group = (CanvasGroup)o.AddComponent(new CanvasGroup());
        var particles = (ParticleRenderer)world.CreateObject("p", o).AddComponent(new ParticleRenderer());
        var sound = (SoundSource)world.CreateObject("s", o).AddComponent(new SoundSource());
        // Particle alpha and label colour are set explicitly so their tweens start from known
        // values; the image, group and sound start from their constructed ones.
        particles.Alpha = 1;
        label.Color = Color.White;
        Tween.Fade(image, 0, 1).Easing(Ease.Linear);
        Tween.Tint(label, new Color(0, 0, 1, 1), 1).Easing(Ease.Linear);
        Tween.Fade(group, 0.5f, 1).Easing(Ease.Linear);
        Tween.Fade(particles, 0, 1).Easing(Ease.Linear);
        Tween.Volume(sound, 0, 1).Easing(Ease.Linear);
        // Thirty steps of 1/60 s make 0.5 s, so 1 to 0 reads 0.5 and the group's 1 to 0.5 reads
        // 0.75.
        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        Assert.Equal(0.5f, image.Alpha, 2);
        Assert.Equal(0.5f, label.Color.R, 2);
        Assert.Equal(0.75f, group.Alpha, 2);
        Assert.Equal(0.5f, particles.Alpha, 2);
        Assert.Equal(0.5f, sound.Volume, 2);
    }
}
