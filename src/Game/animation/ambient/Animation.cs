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
/// A looping ambient motion of a back, built once as the sequence <see cref="seq"/> by the routine
/// named in <see cref="playAnimName"/> (a subclass's <c>&lt;ClassName&gt;Anim</c>). It plays only
/// while its back is on screen: leaving the back rewinds it and stops its particles and sounds
/// within a frame; <see cref="Play"/> restarts it from the beginning.
/// </summary>
public partial class Animation : Component, IAmbientAnimation
{
    /// <summary>Set by <see cref="Ready"/>.</summary>
    public bool ready;
    /// <summary>The routine that builds <see cref="seq"/>; a name containing "Hint" plays only in the hint screen.</summary>
    public string playAnimName = "";
    public Image?[] images = [];
    public List<CanvasGroup?> canvasGroups = new();
    public LayoutRect?[] transforms = [];
    /// <summary>Local position and scale of each entry of <see cref="transforms"/>, recorded by <see cref="Ready"/>.</summary>
    public List<System.Numerics.Vector3> startPositions = new(), startScales = new();
    public System.Numerics.Vector3[] path = [];
    public PathArray[] pathArrays = [];
    public float pathDuration;
    /// <summary>ses[k] plays audios[k]; built by <see cref="Ready"/>.</summary>
    public List<SoundSource?> ses = new();
    public SoundClip?[] audios = [];
    public ParticleSystem?[] particles = [];
    public List<ParticleRenderer> particleRenderers = new();
    /// <summary>Clips the particles (may be unset).</summary>
    public ParticleMask? spriteMask;
    /// <summary>A picture drawn above the particles (may be unset).</summary>
    public SceneObject? cover;
    /// <summary>While true the motion stops its particles when its back is not on screen.</summary>
    public bool particleManage = true;
    /// <summary>Progress flag that must be set before the motion plays (0: none).</summary>
    public int needFlagID;
    /// <summary>Progress flag after which the motion no longer plays (0: none).</summary>
    public int removeFlagID;
    /// <summary>The puzzle input whose answer a clue motion encodes.</summary>
    public SceneObject? refObj;
    /// <summary>The motion: built once, then restarted and rewound.</summary>
    [NotCopied] public Sequence seq;

    [NotCopied] private bool _built;
    /// <summary>A copy drawn by the turn slide: it plays as if on screen.</summary>
    [NotCopied] private bool _inSlide;
    /// <summary>The hint screen and the side menu, found once; and whether one of them covered the back last frame.</summary>
    [NotCopied] private SceneObject?[]? _covers;
    [NotCopied] private bool _covered;

    /// <summary>Whether <see cref="seq"/> has been built.</summary>
    public bool Built => _built;

    public bool ParticleManage { get => particleManage; set => particleManage = value; }
    public ParticleSystem?[] Particles => particles;
    public IReadOnlyList<ParticleRenderer> ParticleRenderers => particleRenderers;

    /// <summary>Once at stage start: the own sound sources, the start transforms, the particle renderers.</summary>
    public void Ready()
    {
        if (ses.Count == 0)
            foreach (var clip in audios) ses.Add(GameSounds.AddOwn(World, clip, Who));
        foreach (var t in transforms)
        {
            startPositions.Add(t == null ? default : new(t.LocalPosition, 0));
            startScales.Add(t?.LocalScale ?? System.Numerics.Vector3.One);
        }
        foreach (var p in particles)
            if (p?.GetComponent<ParticleRenderer>() is { } r) particleRenderers.Add(r);
        ready = true;
    }

    /// <summary>Particles just above the back, the mask spanning the ten orders above, the cover above the particles.</summary>
    public void ReadyParticle() => SetDrawOrders(ParticleManager.BackOrder(Object));

    public void ShowInSlide(int drawOrder)
    {
        _inSlide = true;
        particleManage = false;
        SetDrawOrders(drawOrder);
        // The copy starts without particles: it fills at once, like the running motion it stands for.
        foreach (var p in particles) if (p != null) p.Prewarm = true;
        Play();
    }

    private void SetDrawOrders(int n)
    {
        foreach (var r in particleRenderers) r.Order = n + 1;
        if (spriteMask != null)
        {
            spriteMask.FrontOrder = n + 10;
            spriteMask.BackOrder = n + 1;
        }
        if (cover != null)
        {
            var canvas = cover.GetComponent<Canvas>() ?? cover.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = n + 2;
        }
    }

    protected override void OnShown()
    {
        // Outside the game screen (the title) no room prepares the motion: it prepares itself.
        if (!ready && !OnGameScreen) Ready();
        if (ready && !_built)
        {
            // The base class plays the own motion its scene names; every other class its own routine.
            if (GetType() == typeof(Animation) && OwnMotions.TryGetValue(playAnimName, out var motion)) motion(this);
            else
            {
                playAnimName = GetType().Name + "Anim";
                AmbientRoutines.RunOnObject(Object, playAnimName);
            }
        }
        Play();
    }

    /// <summary>(Re)starts the motion from its beginning when its back is on screen and its flags allow it.</summary>
    public void Play()
    {
        if (!ready || !_built) return;
        var top = Object.Root.Name;
        if (top == "TitleCanvas") seq.Restart();
        if (playAnimName.Contains("Hint") && top != "Hint") return;
        StopParticles();
        if (top == "CanvasGame" && !_inSlide)
        {
            // Before the room has built its navigation stack nothing is on screen yet.
            if (Room.instance is not { } room || !Alive(room) || room.activeList.Count == 0) return;
            if (room.Current != Object) return;
        }
        if (needFlagID != 0 && !IsSet(needFlagID)) return;
        if (!IsSet(removeFlagID)) seq.Restart();
    }

    protected override void OnUpdate()
    {
        var top = Object.Root.Name;
        if (top == "Hint" || top == "SideMenu" || _inSlide) return;
        if (Room.instance is not { } room || !Alive(room)) return;
        if (room.Current == Object)
        {
            // The hint screen and the side menu cover the back: the motion holds, and starts over when they close.
            if (!ScreenCovered())
            {
                if (_covered) { _covered = false; Play(); }
                return;
            }
            _covered = true;
        }
        if (_built && (seq.IsPlaying || seq.Elapsed > 0)) seq.Rewind();
        if (particleManage) StopParticles();
        foreach (var s in ses) if (s != null && s.IsPlaying) s.Stop();
    }

    private bool ScreenCovered()
    {
        if (_covers == null)
        {
            _covers = new SceneObject?[2];
            _covers[0] = World?.FindPath("/Hint");
            _covers[1] = World?.FindPath("/SideMenu");
        }
        foreach (var c in _covers)
            if (c != null && !c.IsDestroyed && c.ActiveSelf) return true;
        return false;
    }

    protected override void OnHidden()
    {
        if (_built) seq.Rewind();
        foreach (var s in ses)
        {
            if (s == null || s.IsDestroyed) continue;
            s.Stop();
            s.Volume = 1;
        }
    }

    /// <summary>A new paused sequence for <see cref="seq"/>, kept when it completes and tied to this object.</summary>
    protected Sequence NewSeq(LinkMode link = LinkMode.KillOnDestroy)
    {
        if (_built) seq.Kill();
        seq = Sequence.Create(World).Pause().KeepAlive().LinkTo(Object, link);
        _built = true;
        return seq;
    }

    /// <summary>Waits (from the next fixed step on, at each fixed step) until the sound has stopped, then calls back.</summary>
    public IEnumerator Checking(SoundSource? audio, Action callback) => GameSounds.AfterEnd(audio, callback);

    public void DisableSupplementsManager() => TouchAnimation.SetSupplements(images, false);

    public void EnableSupplementsManager() => TouchAnimation.SetSupplements(images, true);

    /// <summary>Stops every particle system of the motion (stop emitting and clear).</summary>
    protected void StopParticles()
    {
        foreach (var p in particles)
            if (p != null && p.IsRunning) p.Stop(ParticleStopBehavior.StopEmittingAndClear);
    }

    protected void PlaySE(int k) => GameSounds.Play(At(ses, k));

    protected void StopSE(int k)
    {
        if (At(ses, k) is { IsDestroyed: false } s) s.Stop();
    }

    protected string Who => $"{GetType().Name} on '{Object.Path}'";

    private static bool IsSet(int flag) => SaveManager.instance is { } s && Alive(s) && s.GetEnableFlag(flag);

    private bool OnGameScreen => Object.Root.Name == "CanvasGame";

    internal static T? At<T>(IReadOnlyList<T?> list, int k) where T : class => k >= 0 && k < list.Count ? list[k] : null;
}
