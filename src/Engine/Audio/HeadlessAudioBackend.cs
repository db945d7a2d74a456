using Engine.Content;

namespace Engine.Audio;

/// <summary>One start of a clip as the headless backend saw it.</summary>
public readonly record struct SoundPlay(int Voice, string ClipId, float Length, float Volume, bool Loop, double StartedAt);

/// <summary>
/// Plays in simulated time without a sound card: a voice ends once the real frame time given to
/// <see cref="Update"/> since its start reaches its clip's length (looping voices go on until
/// stopped). Every start is recorded for tests.
/// </summary>
[Shared]
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public SoundClip Clip;
        public float Volume;
        public bool Loop, Playing;
        public double Position;
    }

    private readonly List<Voice> _voices = new();
    private readonly List<SoundPlay> _plays = new();
    private readonly List<int> _active = new();

    /// <summary>Seconds of real time this backend has been updated with.</summary>
    public double Time { get; private set; }

    /// <summary>Every start, in order.</summary>
    public IReadOnlyList<SoundPlay> Plays => _plays;

    public int Play(SoundClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _voices.Count;
        _voices.Add(new Voice { Clip = clip, Volume = volume, Loop = loop, Playing = true });
        _active.Add(id);
        _plays.Add(new SoundPlay(id, clip.Id, clip.Length, volume, loop, Time));
        return id;
    }

    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        v.Playing = false;
        _voices[voice] = v;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        v.Volume = volume;
        _voices[voice] = v;
    }

    public bool IsPlaying(int voice) => Valid(voice) && _voices[voice].Playing;

    /// <summary>The voice's current volume (0 when muted).</summary>
    public float VolumeOf(int voice) => Valid(voice) ? _voices[voice].Volume : 0;

    /// <summary>Seconds the voice has played.</summary>
    public double PositionOf(int voice) => Valid(voice) ? _voices[voice].Position : 0;

    public void Update(float realDeltaSeconds)
    {
        if (realDeltaSeconds <= 0 || float.IsNaN(realDeltaSeconds)) return;
        Time += realDeltaSeconds;
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            int id = _active[i];
            var v = _voices[id];
            if (!v.Playing) continue;
            v.Position += realDeltaSeconds;
            if (!v.Loop && v.Position >= v.Clip.Length - 1e-6) v.Playing = false;
            _voices[id] = v;
            if (v.Playing) _active[kept++] = id;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    /// <summary>Whether any voice of this clip is playing.</summary>
    public bool IsClipPlaying(string clipId)
    {
        foreach (var id in _active) if (_voices[id].Playing && _voices[id].Clip.Id == clipId) return true;
        return false;
    }

    /// <summary>How many times this clip was started.</summary>
    public int PlayCount(string clipId)
    {
        int n = 0;
        foreach (var p in _plays) if (p.ClipId == clipId) n++;
        return n;
    }

    public void ClearRecord() => _plays.Clear();

    private bool Valid(int voice) => voice >= 0 && voice < _voices.Count;
}
