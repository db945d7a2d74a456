using Engine.Content;
using Engine.Tweening;

namespace Engine.Audio;

/// <summary>
/// Plays one clip through the world's audio backend: once or looping, at a volume, muted or not.
/// With <see cref="PlayOnAwake"/> it plays each time it is shown; hiding or destroying it stops it.
/// </summary>
public sealed class SoundSource : Component, IVolumeTarget
{
    private float _volume = 1;
    private bool _mute;
    [NotCopied] private int _voice = -1;
    [NotCopied] private IAudioBackend? _backend;
    [NotCopied] private double _startedAt;

    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Volume from 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>A muted source goes on playing silently.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public bool IsPlaying => _voice >= 0 && _backend != null && _backend.IsPlaying(_voice);

    /// <summary>Seconds into the clip since it started (wrapping when looping; 0 when not playing).</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying || Clip == null || World == null) return 0;
            var t = (float)(World.Clock.RealTime - _startedAt);
            return Clip.Length > 0 && Loop ? t % Clip.Length : Math.Min(t, Clip.Length);
        }
    }

    /// <summary>Starts the clip from its beginning (a playing clip starts over).</summary>
    public void Play()
    {
        if (World == null) { Log.Warning($"SoundSource on '{Object?.Path}' is not in a world and cannot play."); return; }
        if (!IsActiveAndEnabled) { Log.Warning($"SoundSource on '{Object.Path}' is not active and cannot play."); return; }
        if (Clip == null) { Log.Warning($"SoundSource on '{Object.Path}' has no clip to play."); return; }
        Stop();
        _backend = World.Services.Require<IAudioBackend>();
        _voice = _backend.Play(Clip, _mute ? 0 : _volume, Loop);
        _startedAt = World.Clock.RealTime;
    }

    public void Stop()
    {
        if (_voice >= 0 && _backend != null) _backend.Stop(_voice);
        _voice = -1;
    }

    private void ApplyVolume()
    {
        if (_voice >= 0 && _backend != null) _backend.SetVolume(_voice, _mute ? 0 : _volume);
    }

    protected internal override void OnShown()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnHidden() => Stop();
    protected internal override void OnDestroyed() => Stop();
}

/// <summary>
/// Advances the world's audio backend once per frame with the real frame time, first in the input
/// phase, so a voice started during a frame begins to run down from the next one.
/// </summary>
internal sealed class AudioModule : IWorldModule, IFrameSystem
{
    public void Install(World world) => world.AddSystem(this, FramePhase.Input);

    // A bare world (engine tests without a host) has no backend and nothing to advance.
    public void RunFrame(World world) => world.Services.Get<IAudioBackend>()?.Update(world.Clock.UnscaledDeltaTime);
}
