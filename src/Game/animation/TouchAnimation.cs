using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Effects;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The animation a touch target plays before its tap takes effect (an item used on it, or a short
/// scene). The base of every item-use animation: subclasses override <see cref="Play"/> (and some
/// <see cref="ReadySE"/>). The caller starts it and then assigns <see cref="onComplete"/>; the
/// animation invokes it once, as one of its last steps, never before its first wait or tween step.
/// </summary>
public partial class TouchAnimation : Component
{
    public delegate void OnCompleteDelegate();

    public OnCompleteDelegate? onComplete;
    /// <summary>The named item animation <see cref="Play"/> runs ("Tongs", "Simple", …); empty for none.</summary>
    public string namedAnimation = "";
    /// <summary>True when the touch target lies inside the item dialog (its parent is "ItemTouches").</summary>
    public bool itemDialogAnim;
    /// <summary>The pictures the animation fades, moves and turns, by index.</summary>
    public Image?[] images = [];
    /// <summary>The full-screen black picture ("Black").</summary>
    public Image? blackImage;
    public LayoutRect?[] transforms = [];
    public System.Numerics.Vector3[] path = [];
    public float pathDuration;
    /// <summary>The animation's own sounds: ses[k] plays audios[k]; built by <see cref="ReadySE"/>.</summary>
    [NotCopied] public List<SoundSource> ses = new();
    public SoundClip?[] audios = [];
    public Door?[] doors = [];
    public SceneObject?[] objects = [];
    /// <summary>Groups the animation fades; the touch target sets them back to alpha 1 afterwards.</summary>
    public List<CanvasGroup?> canvasGroups = new();
    public ParticleSystem?[] particles = [];
    [NotCopied] public List<ParticleRenderer> particleRenderers = new();
    /// <summary>Ambient animations of the same back that stage scripts pause or restart around this one.</summary>
    public IAmbientAnimation?[] relatedAnims = [];
    public SoundSource? setItemSound, useItemSound, getItemSound;
    /// <summary>The item dialog's close control, when the animation plays inside the dialog.</summary>
    public SceneObject? itemDialogCloseButton;

    protected override void OnStart()
    {
        var who = $"{GetType().Name} on '{Object.Path}'";
        setItemSound = GameSounds.Shared(World, "setItem", who);
        useItemSound = GameSounds.Shared(World, "useItem", who);
        getItemSound = GameSounds.Shared(World, "getItem", who);
        if (Object.Parent?.Name == "ItemTouches")
        {
            itemDialogAnim = true;
            itemDialogCloseButton = World!.Find("ItemDialog")?.Find("Panel/Background/CloseButton");
            if (itemDialogCloseButton == null) Log.Error($"{who}: no \"ItemDialog/Panel/Background/CloseButton\" in the scene.");
        }
        blackImage = World!.Find("Black")?.GetComponent<Image>();
        particleRenderers = new List<ParticleRenderer>();
        foreach (var p in particles)
            if (p?.GetComponent<ParticleRenderer>() is { } r) particleRenderers.Add(r);
    }

    /// <summary>Prepares <see cref="ses"/>, one sound source per clip on "_SE"; once only.</summary>
    public virtual void ReadySE()
    {
        if (ses.Count > 0) return;
        ReadySEOwn();
    }

    protected void ReadySEOwn()
    {
        foreach (var clip in audios)
            if (GameSounds.AddOwn(World, clip, $"{GetType().Name} on '{Object.Path}'") is { } s) ses.Add(s);
    }

    /// <summary>Starts the animation: the base class plays its named item animation, if the scene names one.</summary>
    public virtual void Play()
    {
        if (string.IsNullOrEmpty(namedAnimation)) return;
        if (NamedAnimations.TryGetValue(namedAnimation, out var start)) { start(this); return; }
        Log.Error($"{GetType().Name} on '{Object.Path}': no named animation \"{namedAnimation}\"; the tap completes without one.");
        Sequence.Create(World).Call(Complete);
    }

    /// <summary>Waits (from the next fixed step on, at each fixed step) until the sound has stopped, then calls back.</summary>
    public IEnumerator Checking(SoundSource? audio, Action callback) => GameSounds.AfterEnd(audio, callback);

    /// <summary>Makes every picture of <see cref="images"/> transparent white and every group of <see cref="canvasGroups"/> invisible.</summary>
    public void InvisibleAnimImage()
    {
        foreach (var image in images) if (image != null) image.Color = new Color(1, 1, 1, 0);
        foreach (var group in canvasGroups) if (group != null) group.Alpha = 0;
    }

    /// <summary>Turns off the supplements on the pictures' objects, so mirrored state does not repaint them while they animate.</summary>
    public void DisableSupplementsManager() => SetSupplements(images, false);

    public void EnableSupplementsManager() => SetSupplements(images, true);

    internal static void SetSupplements(Image?[] pictures, bool on)
    {
        foreach (var image in pictures)
            if (image?.GetComponent<SupplementsManager>() is { } s) s.Enabled = on;
    }

    /// <summary>Invokes the completion callback (the caller's continuation).</summary>
    protected internal void Complete() => onComplete?.Invoke();
}
