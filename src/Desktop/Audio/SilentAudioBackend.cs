using Engine.Audio;
using Engine.Content;

namespace Desktop.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice lasts as long as its clip (a looping one until stopped),
/// so the game's "wait until the sound has ended" behaves as it would with a sound card.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (float Remaining, bool Loop)> _voices = new();
    private readonly List<int> _ended = new();
    private int _next = 1;

    public int Play(SoundClip clip, float volume, bool loop)
    {
        int id = _next++;
        _voices[id] = (clip.Length, loop);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public int ActiveVoices => _voices.Count;

    public void Update(float realDeltaSeconds)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Loop) continue;
            float left = v.Remaining - realDeltaSeconds;
            if (left <= 0) _ended.Add(id);
            else _voices[id] = (left, false);
        }
        foreach (var id in _ended) _voices.Remove(id);
    }
}
