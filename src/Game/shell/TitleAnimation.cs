using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Audio;
using Engine.Content;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The title scene's looping animations. <see cref="playAnimName"/> names the routine that runs when
/// the component starts (called by name, so every component of the object with that routine runs it).
/// The delayed starts wait real time.
/// </summary>
public sealed class TitleAnimation : Component
{
    public string playAnimName = "";
    public Image[] images = [];
    public SceneObject[] transforms = [];
    public PathArray[] pathArrays = [];
    public float pathDuration;
    /// <summary>One source per clip of <see cref="audios"/>, made on the title's "SE" when the component starts.</summary>
    [NotCopied] public List<SoundSource> ses = new();
    public SoundClip[] audios = [];
    public SceneObject[] objects = [];
    [NotCopied] public Sequence seq;

    private const float StartDelay = 0.8f;

    protected override void OnStart()
    {
        var holder = World!.Find("SE");
        foreach (var clip in audios)
        {
            if (holder == null) { Log.Error($"TitleAnimation on '{Object.Path}': the scene has no \"SE\" for its sounds."); break; }
            var source = holder.AddComponent<SoundSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
            ses.Add(source);
        }
        if (!string.IsNullOrEmpty(playAnimName)) Object.StartRoutineByName(playAnimName);
    }

    /// <summary>A sled glides down its path with a sound while its two pictures cross-fade; a pause; again.</summary>
    public IEnumerator Sled()
    {
        if (!Has(2, 1, paths: 1)) yield break;
        var sound = ses.Count > 0 ? ses[0] : null;
        seq = Sequence.Create(World).Pause()
            .Call(() =>
            {
                if (sound == null || sound.IsDestroyed) return;
                sound.Volume = 1;
                sound.Play();
                Tween.Volume(sound, 0, pathDuration).LinkTo(sound.Object);
            })
            .Then(Tween.FollowPath(transforms[0].Rect, pathArrays[0].path, pathDuration, PathShape.Smooth).Easing(Ease.Linear))
            .With(Tween.Fade(images[0], 1, 1).Loop(7, LoopMode.PingPong).Easing(Ease.Linear))
            .With(Tween.Fade(images[1], 0, 1).Loop(7, LoopMode.PingPong).Easing(Ease.Linear))
            .Wait(7)
            .Loop(Loops.Forever)
            .LinkTo(Object);
        yield return PlayAfter(StartDelay);
    }

    /// <summary>Mia's sleep mark swells and shrinks.</summary>
    public IEnumerator Sleep()
    {
        if (!Has(1, 0)) yield break;
        var rect = images[0].Rect;
        rect.LocalScale = new System.Numerics.Vector3(0, 0, 1);
        seq = Sequence.Create(World).Pause()
            .Then(Tween.Scale(rect, 0.5f, 1).Easing(Ease.OutCubic))
            .Then(Tween.Scale(rect, 0, 1))
            .Wait(1)
            .Loop(Loops.Forever)
            .LinkTo(Object);
        yield return PlayAfter(StartDelay);
    }

    /// <summary>The lantern's swung picture fades in and out.</summary>
    public IEnumerator Swing()
    {
        if (!Has(1, 0)) yield break;
        seq = Sequence.Create(World).Pause()
            .Then(Tween.Fade(images[0], 1, 1).Easing(Ease.Linear))
            .Wait(0.2f)
            .Then(Tween.Fade(images[0], 0, 1).Easing(Ease.Linear))
            .Wait(0.2f)
            .Loop(Loops.Forever)
            .LinkTo(Object);
        yield return PlayAfter(StartDelay);
    }

    /// <summary>The game's name slides into place.</summary>
    public IEnumerator TitleTextAnim()
    {
        if (Has(0, 0, objs: 1)) Tween.Move(objects[0].Rect, new System.Numerics.Vector3(0, 375, 0), 2).LinkTo(objects[0]);
        yield break;
    }

    /// <summary>The maker's other games: the icons hop one after another, then all keep shaking.</summary>
    public IEnumerator HouseAdAnim()
    {
        int n = transforms.Length;
        var shakes = new Sequence[n];
        var hop = Sequence.Create(World).Pause().LinkTo(Object);
        for (int i = 0; i < n; i++)
        {
            var rect = transforms[i].Rect;
            shakes[i] = Sequence.Create(World).Pause()
                .Then(Tween.Turn(rect, 1.5f, 0.1f))
                .Then(Tween.Turn(rect, -1.5f, 0.1f))
                .Loop(Loops.Forever)
                .LinkTo(transforms[i]);
            hop.Then(Tween.MoveY(rect, 20, 0.1f).Relative()).Then(Tween.MoveY(rect, -20, 0.1f).Relative());
        }
        seq = hop;
        yield return Wait.RealSeconds(2);
        hop.Play();
        yield return Wait.RealSeconds(n * 0.2f);
        foreach (var shake in shakes) shake.Play();
    }

    /// <summary>"Tap to start" blinks; after 2 s its area starts taking taps.</summary>
    public IEnumerator StartButtonAnim()
    {
        if (!Has(1, 0, objs: 1)) yield break;
        var label = objects[0].GetComponent<TextLabel>();
        if (label == null) { Log.Error($"TitleAnimation on '{Object.Path}': objects[0] has no text label."); yield break; }
        seq = Sequence.Create(World).Pause()
            .Then(Tween.Fade(label, 1, 1.2f))
            .Loop(Loops.Forever, LoopMode.PingPong)
            .LinkTo(Object);
        yield return Wait.RealSeconds(2);
        images[0].RaycastTarget = true;
        seq.Play();
    }

    /// <summary>The store button pulses over its glow, which breathes.</summary>
    public IEnumerator StoreButtonAnim()
    {
        if (!Has(2, 0)) yield break;
        seq = Sequence.Create(World)
            .Then(Tween.Scale(images[0].Rect, 1.1f, 0.2f))
            .Then(Tween.Scale(images[0].Rect, 1, 0.4f))
            .Wait(0.3f)
            .Loop(Loops.Forever)
            .LinkTo(Object);
        Tween.Scale(images[1].Rect, 0.9f, 0.45f).Loop(Loops.Forever, LoopMode.PingPong).LinkTo(images[1].Object);
        yield break;
    }

    /// <summary>The clear scene's buttons fade in after 2 s and only then take taps.</summary>
    public IEnumerator TitleButtonAnim()
    {
        var group = GetComponent<CanvasGroup>();
        if (group == null) { Log.Error($"TitleAnimation on '{Object.Path}': TitleButtonAnim needs a canvas group on its object."); yield break; }
        seq = Sequence.Create(World)
            .Wait(2)
            .Then(Tween.Fade(group, 1, 2))
            .Call(() => group.BlocksRaycasts = true)
            .LinkTo(Object);
    }

    private IEnumerator PlayAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        seq.Play();
    }

    /// <summary>Whether the settings the routine addresses by index are there; logs what is missing.</summary>
    private bool Has(int imageCount, int transformCount, int paths = 0, int objs = 0)
    {
        if (images.Length >= imageCount && transforms.Length >= transformCount && pathArrays.Length >= paths && objects.Length >= objs &&
            images.Take(imageCount).All(i => i != null) && transforms.Take(transformCount).All(t => t != null))
            return true;
        Log.Error($"TitleAnimation on '{Object.Path}': {playAnimName} needs {imageCount} images, {transformCount} transforms, " +
                  $"{paths} paths and {objs} objects.");
        return false;
    }
}
