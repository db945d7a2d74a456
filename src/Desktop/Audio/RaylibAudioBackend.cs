/*
 * Turns each Play into a numbered voice backed by one of three things: an alias of a loaded raylib
 * sound, a raylib music stream, or a voice of the silent backend. Callers hold only the number;
 * the voice table leads from it to the native handle until Stop, Update or Dispose releases it.
 * Update has to run every frame, because it feeds the streams and retires the one-shots that have
 * ended. Pause and mute belong to the whole backend, so voices and volumes set meanwhile follow
 * them too. The tables have no lock, so calls must not overlap.
 */
using Engine;
using Engine.Audio;
using Engine.Content;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Sound through raylib: one-shot clips (WAV, OGG) are loaded once and played through aliases, so
/// any number of voices of one clip play at once; looping clips stream, so they loop without a gap.
/// Pausing (the app lost focus) and muting act on every voice. A clip whose file cannot be
/// loaded is reported once and plays as silence of its length.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// A null value records a clip that would not load, so Base does not try its file again at the
    /// next one-shot.
    /// </summary>
    private readonly Dictionary<SoundClip, Sound?> _clips = new();
    /// <summary>
    /// Aliases of finished one-shots, waiting for the next Play of the same clip; a clip gets as
    /// many as it once had voices alive together.
    /// </summary>
    private readonly Dictionary<SoundClip, Stack<Sound>> _spareAliases = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly SilentAudioBackend _silent = new();
    private int _next = 1;
    private bool _paused, _muted;
    private float _masterVolume = 1;

    private sealed class Voice
    {
        public SoundClip Clip = null!;
        public bool IsMusic;
        public Sound Alias;
        public Music Stream;
        /// <summary>
        /// An id in _silent, whose ids start at 1, so the default 0 can mean that raylib plays this
        /// voice.
        /// </summary>
        public int SilentVoice; // nonzero: the clip could not be loaded
    }

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; without one, returns a silent backend and says so once in the log.</summary>
    public static IAudioBackend Create()
    {
        // This must come before the device is opened, since opening it sets off the probing.
        QuietAlsa();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("No audio device could be opened; the game runs without sound.");
        return new SilentAudioBackend();
    }

    // The sound library reports every device it probes and misses on stderr; the one line above says it all.
    private static unsafe void QuietAlsa()
    {
        // The library handle is kept, because the handler is stored inside the library and lasts
        // only while it stays loaded.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&IgnoreAlsaError);
    }

    /// <summary>
    /// Native code calls this through a bare function pointer, so it has to be static and use the C
    /// calling convention.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public bool Muted
    {
        get => _muted;
        // The wanted volume outlives muting: mute, set MasterVolume to 0.5, and the device stays
        // at 0 until unmuting sets it to 0.5.
        set { _muted = value; Raylib.SetMasterVolume(_muted ? 0 : _masterVolume); }
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set { _masterVolume = Math.Clamp(value, 0, 1); if (!_muted) Raylib.SetMasterVolume(_masterVolume); }
    }

    public int ActiveVoices => _voices.Count;

    /// <summary>The voices raylib is playing now (a held or unreadable one is not).</summary>
    public int AudibleVoices => _voices.Values.Count(v => v.SilentVoice == 0 && (v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Stream) : Raylib.IsSoundPlaying(v.Alias)));

    public int Play(SoundClip clip, float volume, bool loop)
    {
        int id = _next++;
        var v = new Voice { Clip = clip };
        volume = Math.Clamp(volume, 0, 1);
        if (loop)
        {
            var music = string.IsNullOrEmpty(clip.File) ? default : Raylib.LoadMusicStream(clip.File);
            if (Raylib.IsMusicValid(music))
            {
                music.Looping = true;
                v.IsMusic = true;
                v.Stream = music;
                Raylib.SetMusicVolume(music, volume);
                Raylib.PlayMusicStream(music);
                if (_paused) Raylib.PauseMusicStream(music);
            }
            else
            {
                Unreadable(clip);
                v.SilentVoice = _silent.Play(clip, volume, true);
            }
        }
        else if (Base(clip) is Sound sound)
        {
            // A spare alias still has the volume of its last voice, so the volume is set before it
            // plays.
            var alias = _spareAliases.TryGetValue(clip, out var spare) && spare.Count > 0 ? spare.Pop() : Raylib.LoadSoundAlias(sound);
            v.Alias = alias;
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            // A sound begun during a pause is started and then held, so SetPaused(false) can
            // resume it like the others.
            if (_paused) Raylib.PauseSound(alias);
        }
        else v.SilentVoice = _silent.Play(clip, volume, false);
        _voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0, 1);
        if (v.SilentVoice != 0) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    /// <summary>
    /// A voice counts as playing until Stop or Update removes it, so a held one still does.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float realDeltaSeconds)
    {
        // Silent voices are paused by stopping their clock here, which is why SetPaused skips
        // them.
        if (!_paused) _silent.Update(realDeltaSeconds);
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            // raylib reports a held sound as not playing, so one-shots are checked only outside a
            // pause; otherwise a pause would retire them all. A stream is only fed here and runs
            // until Stop.
            if (v.SilentVoice != 0) { if (!_silent.IsPlaying(v.SilentVoice)) _ended.Add(id); }
            else if (v.IsMusic) Raylib.UpdateMusicStream(v.Stream);
            else if (!_paused && !Raylib.IsSoundPlaying(v.Alias)) _ended.Add(id);
        }
        foreach (var id in _ended)
        {
            _voices.Remove(id, out var v);
            Release(v!);
        }
    }

    /// <summary>Holds every voice where it is (the app lost focus) or lets them go on.</summary>
    public void SetPaused(bool paused)
    {
        // A repeated call changes nothing.
        if (_paused == paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (v.SilentVoice != 0) continue;
            if (v.IsMusic) { if (paused) Raylib.PauseMusicStream(v.Stream); else Raylib.ResumeMusicStream(v.Stream); }
            else if (paused) Raylib.PauseSound(v.Alias);
            else Raylib.ResumeSound(v.Alias);
        }
    }

    private Sound? Base(SoundClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        Sound? loaded = null;
        if (!string.IsNullOrEmpty(clip.File))
        {
            var sound = Raylib.LoadSound(clip.File);
            if (Raylib.IsSoundValid(sound)) loaded = sound;
        }
        if (loaded == null) Unreadable(clip);
        _clips[clip] = loaded;
        return loaded;
    }

    /// <summary>
    /// Looping clips do not pass through _clips, and their file is tried at each Play; this set
    /// keeps the log to one line per clip.
    /// </summary>
    private readonly HashSet<SoundClip> _reported = new();

    private void Unreadable(SoundClip clip)
    {
        if (_reported.Add(clip))
            Log.Error($"sound '{clip.Id}' ({(clip.File == "" ? "no file" : clip.File)}) cannot be played; it stays silent.");
    }

    /// <summary>
    /// Frees what the voice holds but leaves _voices alone: Stop and Update remove the entry first,
    /// and Dispose clears the table afterwards.
    /// </summary>
    private void Release(Voice v)
    {
        if (v.SilentVoice != 0) { _silent.Stop(v.SilentVoice); return; }
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Stream);
            Raylib.UnloadMusicStream(v.Stream);
            return;
        }
        // Stop may release an alias that is still sounding, so it is silenced before it goes to
        // the spares.
        Raylib.StopSound(v.Alias);
        if (!_spareAliases.TryGetValue(v.Clip, out var spare)) _spareAliases[v.Clip] = spare = new Stack<Sound>();
        spare.Push(v.Alias);
    }

    public void Dispose()
    {
        // The order matters: releasing the voices puts their aliases among the spares, the aliases
        // go before the base sounds whose samples they share, and the device closes last.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var spare in _spareAliases.Values)
            while (spare.Count > 0) Raylib.UnloadSoundAlias(spare.Pop());
        foreach (var s in _clips.Values)
            if (s is Sound sound) Raylib.UnloadSound(sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
