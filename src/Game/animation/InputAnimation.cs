using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Effects;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The animation of one step of an animated input (a switch, an order's key) and of its
/// demonstration on the hint screen. Stage scripts fill it in. The plain component animates
/// nothing: <see cref="Play(int, int)"/> completes one frame later and <see cref="Play(int)"/>
/// builds an empty sequence, so the inputs still settle.
/// </summary>
public class InputAnimation : Component
{
    public delegate void OnCompleteDelegate();

    public OnCompleteDelegate? onComplete;
    public Image?[] images = [];
    public Image?[] animImages = [];
    public SpriteArray[] spriteArray = [];
    public LayoutRect?[] transforms = [];
    public List<Vector3> startPositions = new();
    public List<Vector3> startScales = new();
    public PathArray[] pathArrays = [];
    public float pathDuration;
    /// <summary>The animation's sounds; made from <see cref="audios"/> on "_SE" unless given.</summary>
    public List<SoundSource?> ses = new();
    public SoundClip?[] audios = [];
    public Door?[] doors = [];
    public SceneObject?[] objects = [];
    public CanvasGroup?[] canvasGroups = [];
    public ParticleSystem?[] particles = [];
    public ParticleRenderer?[] particleRenderers = [];
    /// <summary>The sequence of the last <see cref="Play(int)"/>, built paused; the caller plays it.</summary>
    [NotCopied] public Sequence seq;

    protected override void OnCreated() => ReadySE();

    /// <summary>One sound source per clip on "_SE", unless the scene gave the sources.</summary>
    public void ReadySE()
    {
        if (ses.Count > 0) return;
        foreach (var clip in audios) ses.Add(GameSounds.AddOwn(World, clip, $"{GetType().Name} on '{Object.Path}'"));
    }

    /// <summary>Appends the animation of one input step at <paramref name="inputPosition"/> to a demonstration.</summary>
    public virtual void ReadyAnswerAnim(int inputPosition, Sequence answerAnim) { }

    /// <summary>Animates position <paramref name="inputPosition"/> into state <paramref name="nows"/>, then calls back.</summary>
    public virtual void Play(int inputPosition, int nows) => ReactionSounds.CompleteNextFrame(World, () => onComplete?.Invoke());

    /// <summary>Builds <see cref="seq"/>, the paused sequence of one input at <paramref name="inputPosition"/>.</summary>
    public virtual void Play(int inputPosition) => seq = Sequence.Create(World).Pause();

    protected void Complete() => onComplete?.Invoke();
}
