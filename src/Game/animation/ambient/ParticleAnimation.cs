using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Effects;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Particle effects of a back that follow a timed routine: bursts that encode the answer of the
/// input on <see cref="refObj"/>, or, without a routine, effects that simply run. Started each time
/// the object is shown, by its flags.
/// </summary>
public class ParticleAnimation : Component
{
    /// <summary>The routine to run when shown ("Star", "Steam", "Smoke", "WhaleParticle", with or without "Anim"); empty: the particles just run, pre-warmed.</summary>
    public string playAnimName = "";
    public Image?[] images = [];
    public SoundSource?[] ses = [];
    public ParticleSystem?[] particles = [];
    public ParticleMask? spriteMask;
    public int needFlagID;
    public int removeFlagID;
    public SceneObject? refObj;
    /// <summary>Not built by this class.</summary>
    [NotCopied] public Sequence seq;
    /// <summary>The running routine, stored by <see cref="Smoke"/> and <see cref="WhaleParticle"/> so leaving the back stops it.</summary>
    [NotCopied] public Routine? routine;

    protected override void OnShown()
    {
        foreach (var p in particles) p?.Stop();
        if (needFlagID != 0 ? !IsSet(needFlagID) || IsSet(removeFlagID) : IsSet(removeFlagID)) return;
        if (string.IsNullOrEmpty(playAnimName))
        {
            foreach (var p in particles)
            {
                if (p == null) continue;
                p.Prewarm = true;
                p.Play();
            }
            return;
        }
        var name = playAnimName.EndsWith("Anim") ? playAnimName[..^4] : playAnimName;
        if (Routines.TryGetValue(name, out var start)) start(this);
        else AmbientRoutines.RunOnObject(Object, playAnimName);
    }

    private static readonly Dictionary<string, Action<ParticleAnimation>> Routines = new()
    {
        ["Star"] = a => a.Star(), ["Steam"] = a => a.Steam(), ["Smoke"] = a => a.Smoke(), ["WhaleParticle"] = a => a.WhaleParticle(),
    };

    protected override void OnUpdate()
    {
        var top = Object.Root.Name;
        if (top == "Hint" || top == "SideMenu") return;
        if (routine == null || Room.instance is not { } room || !Alive(room) || room.Current == Object) return;
        StopAllRoutines();
        routine = null;
        foreach (var p in particles)
            if (p != null && p.IsRunning) p.Stop(ParticleStopBehavior.StopEmittingAndClear);
    }

    public void Star() => StartRoutine(StarAnim());
    public void Steam() => StartRoutine(SteamAnim());
    public void Smoke() => routine = StartRoutine(SmokeAnim());
    public void WhaleParticle() => routine = StartRoutine(WhaleParticleAnim());

    /// <summary>For each digit d of the pattern: particles[d] bursts for 1.3 s after a second; then again, without end.</summary>
    private IEnumerator StarAnim()
    {
        var answer = ClueSource.AnswerOf(refObj, Who);
        while (true)
        {
            foreach (var c in answer)
            {
                yield return Wait.Seconds(1);
                var p = Animation.At(particles, AnswerDigits.Digit(c));
                p?.Play();
                yield return Wait.Seconds(1.3f);
                p?.Stop();
            }
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>Two steady plumes; per digit a puff of the third, small for 1 and big for 0, with its sound.</summary>
    private IEnumerator SteamAnim()
    {
        var answer = ClueSource.AnswerOf(refObj, Who);
        Animation.At(particles, 0)?.Play();
        Animation.At(particles, 1)?.Play();
        yield return Wait.Seconds(0.5f);
        var puff = Animation.At(particles, 2);
        while (true)
        {
            foreach (var c in answer)
            {
                int d = AnswerDigits.Digit(c);
                if (puff != null && d is 0 or 1) puff.StartSize = d == 1 ? new(1, 1) : new(2, 2);
                yield return Wait.Seconds(0.5f);
                GameSounds.Play(Animation.At(ses, 0));
                puff?.Play();
                yield return Wait.Seconds(2);
                puff?.Stop();
            }
            yield return Wait.Seconds(1.5f);
        }
    }

    /// <summary>Per digit 0 or 1 a puff of smoke from particles[0] or particles[1], with its sound.</summary>
    private IEnumerator SmokeAnim()
    {
        var answer = ClueSource.AnswerOf(refObj, Who);
        yield return Wait.Seconds(0.5f);
        while (true)
        {
            foreach (var c in answer)
            {
                int d = AnswerDigits.Digit(c);
                if (d is not (0 or 1)) continue;
                yield return Wait.Seconds(0.5f);
                GameSounds.Play(Animation.At(ses, 0));
                var p = Animation.At(particles, d);
                p?.Play();
                yield return Wait.Seconds(2);
                p?.Stop();
            }
            yield return Wait.Seconds(1.5f);
        }
    }

    /// <summary>A spout per digit, lower for higher digits (speed 10, 8, 5 for 0, 1, 2); once through.</summary>
    private IEnumerator WhaleParticleAnim()
    {
        var answer = ClueSource.AnswerOf(refObj, Who);
        var spout = Animation.At(particles, 0);
        yield return Wait.Seconds(1);
        foreach (var c in answer)
        {
            float speed = AnswerDigits.Digit(c) switch { 2 => 5, 1 => 8, 0 => 10, _ => -1 };
            if (spout != null && speed > 0) spout.StartSpeed = new(speed, speed);
            yield return Wait.Seconds(0.5f);
            spout?.Play();
            yield return Wait.Seconds(2);
            spout?.Stop();
        }
    }

    private string Who => $"ParticleAnimation on '{Object.Path}'";

    private static bool IsSet(int flag) => flag != 0 && SaveManager.instance is { } s && Alive(s) && s.GetEnableFlag(flag);
}
