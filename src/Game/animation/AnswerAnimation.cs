using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Effects;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The reaction to a solved puzzle, on the scene object of its input. The checker calls
/// <see cref="Ready"/>, then <see cref="Play"/> when the correct-answer overlay has ended; the
/// reaction invokes <see cref="onComplete"/> once at its end. Subclasses play the steps: the common
/// reactions (<see cref="AnswerOpen"/>) and the stage scripts. A reaction without steps of its own
/// completes one frame after <see cref="Play"/>.
/// </summary>
public partial class AnswerAnimation : Component
{
    public delegate void OnCompleteDelegate();

    public OnCompleteDelegate? onComplete;
    /// <summary>Pictures of the reaction; the checker turns their supplements back on afterwards.</summary>
    public Image?[] images = [];
    public LayoutRect?[] transforms = [];
    /// <summary>ses[k] plays audios[k]; built by <see cref="Ready"/>, on this object.</summary>
    [NotCopied] public List<SoundSource> ses = new();
    public SoundClip?[] audios = [];
    public SceneObject?[] objects = [];
    public ParticleSystem?[] particles = [];
    [NotCopied] public List<ParticleRenderer> particleRenderers = new();
    /// <summary>Groups the reaction fades; <see cref="AnswerOpen"/> appends the groups it adds.</summary>
    public List<CanvasGroup?> canvasGroups = new();
    /// <summary>Ambient animations whose particles the reaction takes over; the checker hands them back.</summary>
    public IAmbientAnimation?[] relatedAnims = [];
    /// <summary>The named reaction <see cref="Play"/> runs ("Door", "Clock", "Fan", "Boiler", "Hokora", "Kakeziku"); empty for none.</summary>
    public string namedReaction = "";

    /// <summary>Prepares the sounds (muted when sound effects are off) and the particle renderers.</summary>
    public void Ready()
    {
        ses = ReactionSounds.Make(Object, audios);
        particleRenderers = new List<ParticleRenderer>();
        foreach (var p in particles)
            if (p?.GetComponent<ParticleRenderer>() is { } r) particleRenderers.Add(r);
    }

    /// <summary>Starts the reaction: the named one the scene gives, else (without steps of its own) it completes on the next frame.</summary>
    public virtual void Play()
    {
        if (PlayNamed()) return;
        if (namedReaction.Length > 0) Log.Error($"{GetType().Name} on '{Object.Path}': no named reaction \"{namedReaction}\"; it completes without one.");
        ReactionSounds.CompleteNextFrame(World, () => onComplete?.Invoke());
    }

    /// <summary>Invokes the completion callback.</summary>
    protected void Complete() => onComplete?.Invoke();
}

/// <summary>What the reaction components share: their sound sources and the completion of a reaction without steps.</summary>
internal static class ReactionSounds
{
    /// <summary>One sound source per clip on the object itself, not playing on creation, muted when sound effects are off.</summary>
    public static List<SoundSource> Make(SceneObject owner, SoundClip?[] clips)
    {
        var list = new List<SoundSource>(clips.Length);
        if (clips.Length == 0) return list;
        bool on = SaveData.GetBool("SE", true);
        foreach (var clip in clips)
        {
            var source = owner.AddComponent<SoundSource>();
            source.Clip = clip;
            source.Mute = !on;
            source.PlayOnAwake = false;
            list.Add(source);
        }
        return list;
    }

    /// <summary>Calls back on the next frame: late enough for a caller that sets the callback just after starting.</summary>
    public static void CompleteNextFrame(World? world, Action done) => Sequence.Create(world).Call(done);
}
