using Engine;
using Engine.Tweening;

namespace Game.Tests;

/// <summary>A touch animation that completes after a while (through the completion callback).</summary>
public sealed class TimedTouchAnimation : TouchAnimation
{
    public float length = 0.5f;
    [NotCopied] public int plays;

    public override void Play()
    {
        plays++;
        Sequence.Create(World).Wait(length).Call(Complete);
    }

    /// <summary>Calls the completion callback once more (a second completion of a spent target).</summary>
    public void CompleteAgain() => Complete();
}

/// <summary>Stands where a sort input sits: its arrangement, and how often it was asked to restore it.</summary>
public sealed class SortProbe : Component, ISortInput
{
    public int[] nows = [];
    [NotCopied] public static readonly List<string> Journal = new();
    public int[] Nows => nows;
    public void LoadSortInput() => Journal.Add("sort " + Object.Name);
}

public sealed class RotateProbe : Component, IRotateState
{
    public string?[] nows = [];
    public int angle = 30;
    public string?[] Nows => nows;
    public int Angle => angle;
    public void KeepAnswer() => SortProbe.Journal.Add("rotate " + Object.Name);
}

public sealed class SwitchProbe : Component, ISwitchState
{
    public int[] nows = [];
    public bool defaultEmpty = true;
    public int[] Nows => nows;
    public bool DefaultEmpty => defaultEmpty;
    public void KeepAnswer() => SortProbe.Journal.Add("switch " + Object.Name);
}

/// <summary>Stands where an ambient animation sits: counts its calls.</summary>
public sealed class AmbientProbe : Component, IAmbientAnimation
{
    [NotCopied] public int ready, readyParticle, plays;
    public bool particleManage = true;
    public Engine.Effects.ParticleSystem?[] particles = [];
    public void Ready() => ready++;
    public void ReadyParticle() => readyParticle++;
    public void Play() => plays++;
    public void ShowInSlide(int drawOrder) => plays++;
    public bool ParticleManage { get => particleManage; set => particleManage = value; }
    public Engine.Effects.ParticleSystem?[] Particles => particles;
    public IReadOnlyList<Engine.Effects.ParticleRenderer> ParticleRenderers => Array.Empty<Engine.Effects.ParticleRenderer>();
}
