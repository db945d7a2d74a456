using Engine.Tweening;

namespace Game;

/// <summary>
/// The loop of <see cref="Steam"/> and <see cref="Particle"/>: a sequence of one callback, repeated
/// once per frame, that keeps the particles running and starts the first sound again once it has
/// ended (a looping clip is started once and left to loop).
/// </summary>
public abstract class ParticleLoop : Animation
{
    private Action? _round;

    protected void BuildLoop(LinkMode link)
    {
        var s = NewSeq(link);
        _round ??= Round;
        s.Call(_round).Loop(Loops.Forever);
    }

    private void Round()
    {
        if (ses.Count > 0 && ses[0] is { IsDestroyed: false } sound && !sound.IsPlaying) sound.Play();
        foreach (var p in particles)
            if (p != null && !p.IsEmitting) p.Play();
    }
}
