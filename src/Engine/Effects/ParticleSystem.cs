using System.Numerics;

namespace Engine.Effects;

public enum ParticleShape
{
    /// <summary>From the centre, in every direction.</summary>
    Point,
    /// <summary>From anywhere inside a circle of <see cref="ParticleSystem.ShapeRadius"/>, outwards.</summary>
    Circle,
    /// <summary>From anywhere inside a box of <see cref="ParticleSystem.ShapeSize"/>, along the shape's axis.</summary>
    Box,
    /// <summary>From a base line of half-width <see cref="ParticleSystem.ShapeRadius"/>, within <see cref="ParticleSystem.ShapeAngle"/> of the axis.</summary>
    Cone,
}

public enum ParticleSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>A burst of particles at a time of each cycle, repeated <see cref="Cycles"/> times.</summary>
public sealed class ParticleBurst
{
    public float Time { get; set; }
    public int Count { get; set; } = 10;
    public int Cycles { get; set; } = 1;
    public float Interval { get; set; } = 0.01f;
}

/// <summary>
/// A particle effect simulated on the engine's frame, deterministic for a given <see cref="Seed"/>
/// and sequence of frame times. Ranges (lifetime, speed, size, rotation) are written [min, max];
/// each particle takes a value between them. The axis of the shape is local up, turned by
/// <see cref="ShapeRotation"/> degrees. A <see cref="ParticleRenderer"/> on the same object draws it.
/// </summary>
public sealed class ParticleSystem : Component
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation;
        public Color Color;
    }

    // Settings.
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>A looping system starts as if it had already run one cycle.</summary>
    public bool Prewarm { get; set; }
    public float StartDelay { get; set; }
    public Vector2 StartLifetime { get; set; } = new(5, 5);
    public Vector2 StartSpeed { get; set; } = new(100, 100);
    public Vector2 StartSize { get; set; } = new(20, 20);
    /// <summary>Start rotation range in degrees.</summary>
    public Vector2 StartRotation { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Each particle's colour lies between <see cref="StartColor"/> and this.</summary>
    public Color StartColor2 { get; set; } = Color.White;
    /// <summary>Multiplies a particle's colour at the end of its life (reached linearly from white).</summary>
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Multiplies a particle's size at the end of its life (reached linearly from 1).</summary>
    public float EndSize { get; set; } = 1;
    /// <summary>Acceleration in units per second squared, in the simulation space.</summary>
    public Vector2 Gravity { get; set; }
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10;
    public List<ParticleBurst> Bursts { get; set; } = new();
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; }
    public Vector2 ShapeSize { get; set; } = new(100, 100);
    /// <summary>Cone half-angle in degrees.</summary>
    public float ShapeAngle { get; set; } = 25;
    /// <summary>Turns the shape (and its axis, local up) by this many degrees.</summary>
    public float ShapeRotation { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    /// <summary>Seed of the random numbers; every start from stopped replays the same sequence.</summary>
    public int Seed { get; set; } = 1;
    /// <summary>Simulate with real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }

    // Run-time state (never copied: a copy starts empty).
    [NotCopied] private Particle[] _particles = [];
    [NotCopied] private int _count;
    [NotCopied] private bool _playing, _emitting;
    [NotCopied] private float _time, _delay, _emitCarry;
    [NotCopied] private int[] _burstsDone = [];
    [NotCopied] private uint _random;

    /// <summary>Playing: started and not stopped (a finished non-looping system stops once its particles are gone).</summary>
    public bool IsPlaying => _playing;
    /// <summary>Emitting new particles now.</summary>
    public bool IsEmitting => _playing && _emitting;
    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool IsRunning => _playing || _count > 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    protected internal override void OnShown()
    {
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void OnHidden()
    {
        _playing = _emitting = false;
        _count = 0;
    }

    protected internal override void OnUpdate()
    {
        var clock = World!.Clock;
        Simulate(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>Starts (or restarts emitting); a playing system goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static s => s.Play(false)); }
        if (_playing && _emitting) return;
        bool fresh = !_playing && _count == 0;
        _playing = _emitting = true;
        _time = 0;
        _emitCarry = 0;
        _delay = MathF.Max(0, StartDelay);
        if (_burstsDone.Length != Bursts.Count) _burstsDone = new int[Bursts.Count];
        Array.Clear(_burstsDone);
        if (fresh) _random = Seed == 0 ? 0x9E3779B9u : (uint)Seed;
        if (fresh && Prewarm && Looping) Warm();
    }

    /// <summary>The longest stretch a prewarm simulates, whatever the lifetimes say.</summary>
    private const float MaxPrewarmSeconds = 60;

    /// <summary>
    /// Starts as at the end of one cycle. Only the cycle's last stretch of the longest lifetime can
    /// leave living particles, so only that stretch is simulated: a long cycle costs no more.
    /// </summary>
    private void Warm()
    {
        _delay = 0;
        float duration = MathF.Max(Duration, 0.01f);
        float window = MathF.Min(duration, MathF.Min(MathF.Max(StartLifetime.X, StartLifetime.Y), MaxPrewarmSeconds));
        if (!(window > 0)) return;
        _time = duration - window;
        for (int b = 0; b < Bursts.Count; b++)
            _burstsDone[b] = BurstsBefore(Bursts[b], _time);
        const float step = 1f / 30f;
        int steps = (int)MathF.Ceiling(window / step);
        for (int i = 0; i < steps; i++) Simulate(MathF.Min(step, window - i * step));
    }

    /// <summary>How many of a burst's cycles fire before a time in the cycle.</summary>
    private static int BurstsBefore(ParticleBurst burst, float time)
    {
        int cycles = Math.Max(1, burst.Cycles);
        if (burst.Time >= time) return 0;
        return Math.Min(cycles, (int)((time - burst.Time) / MathF.Max(burst.Interval, 0.0001f)) + 1);
    }

    /// <summary>Stops emitting; with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> the particles go at once.</summary>
    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting, bool withChildren = true)
    {
        if (withChildren)
        {
            if (behavior == ParticleStopBehavior.StopEmitting) ForChildren(static s => s.Stop(ParticleStopBehavior.StopEmitting, false));
            else ForChildren(static s => s.Stop(ParticleStopBehavior.StopEmittingAndClear, false));
        }
        _playing = _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>Removes every particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForChildren(static s => s.Clear(false));
        _count = 0;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the simulation by a number of seconds (the frame does this while active).</summary>
    public void Simulate(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) return;
        Age(dt);
        if (_playing && _emitting) EmitOver(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        var g = Gravity;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            if (kept != i) _particles[kept] = p;
            kept++;
        }
        _count = kept;
    }

    private void EmitOver(float dt)
    {
        if (_delay > 0)
        {
            _delay -= dt;
            if (_delay > 0) return;
            dt = -_delay;
            _delay = 0;
        }
        float duration = MathF.Max(Duration, 0.01f);
        while (dt > 0 && _emitting)
        {
            float span = MathF.Min(dt, duration - _time);
            _time += span;
            dt -= span;
            _emitCarry += RateOverTime * span;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn();
            FireBursts(_time);
            if (_time >= duration - 1e-6f)
            {
                if (Looping) { _time = 0; Array.Clear(_burstsDone); }
                else _emitting = false;
            }
        }
    }

    private void FireBursts(float to)
    {
        var bursts = Bursts;
        if (_burstsDone.Length != bursts.Count) _burstsDone = new int[bursts.Count];
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            while (_burstsDone[b] < Math.Max(1, burst.Cycles))
            {
                float at = burst.Time + _burstsDone[b] * MathF.Max(burst.Interval, 0.0001f);
                if (at > to) break;
                _burstsDone[b]++;
                for (int i = 0; i < burst.Count; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        int max = Math.Max(0, MaxParticles);
        if (_count >= max) return;
        if (_count >= _particles.Length) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));

        float angle = ShapeRotation * MathF.PI / 180f;
        Vector2 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Point:
                pos = Vector2.Zero;
                dir = Direction(Next() * MathF.Tau);
                break;
            case ParticleShape.Circle:
            {
                float a = Next() * MathF.Tau, r = ShapeRadius * MathF.Sqrt(Next());
                dir = Direction(a);
                pos = dir * r;
                break;
            }
            case ParticleShape.Box:
                pos = new Vector2((Next() - 0.5f) * ShapeSize.X, (Next() - 0.5f) * ShapeSize.Y);
                dir = Vector2.UnitY;
                break;
            default:
            {
                float spread = ShapeAngle * MathF.PI / 180f;
                pos = new Vector2((Next() * 2 - 1) * ShapeRadius, 0);
                dir = Direction(MathF.PI / 2 + (Next() * 2 - 1) * spread);
                break;
            }
        }
        if (angle != 0)
        {
            var rot = Matrix3x2.CreateRotation(angle);
            pos = Vector2.Transform(pos, rot);
            dir = Vector2.TransformNormal(dir, rot);
        }

        ref var p = ref _particles[_count++];
        var velocity = dir * Between(StartSpeed);
        float size = Between(StartSize);
        if (SimulationSpace == ParticleSpace.World && Object != null)
        {
            var m = Rect.LocalToWorld;
            pos = Vector2.Transform(pos, m);
            velocity = Vector2.TransformNormal(velocity, m);
            var s = Rect.WorldScale;
            size *= (MathF.Abs(s.X) + MathF.Abs(s.Y)) / 2;
        }
        p.Position = pos;
        p.Velocity = velocity;
        p.Age = 0;
        p.Lifetime = MathF.Max(0.0001f, Between(StartLifetime));
        p.Size = size;
        p.Rotation = Between(StartRotation);
        p.Color = Color.Lerp(StartColor, StartColor2, Next());
    }

    private static Vector2 Direction(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    private float Between(Vector2 range) => range.X + (range.Y - range.X) * Next();

    // xorshift32: small, fast and the same everywhere.
    private float Next()
    {
        uint x = _random;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        if (Object == null) return;
        var children = Object.ChildList;
        for (int i = 0; i < children.Count; i++) ForTree(children[i], action);
    }

    private static void ForTree(SceneObject o, Action<ParticleSystem> action)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is ParticleSystem s) action(s);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) ForTree(children[i], action);
    }

    /// <summary>Visits the live particles: position, size, rotation in degrees, colour (in the simulation space).</summary>
    internal void ForEachParticle<TState>(ref TState state, ParticleVisitor<TState> visit)
    {
        float endSize = EndSize;
        var endColor = EndColor;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var color = p.Color * Color.Lerp(Color.White, endColor, t);
            visit(ref state, p.Position, p.Size * (1 + (endSize - 1) * t), p.Rotation, color);
        }
    }
}

internal delegate void ParticleVisitor<TState>(ref TState state, Vector2 position, float size, float rotation, Color color);
