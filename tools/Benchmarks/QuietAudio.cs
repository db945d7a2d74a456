using Engine.Audio;
using Engine.Content;

namespace Benchmarks;

/// <summary>
/// An audio backend that keeps no record of its plays: voices in fixed slots, reused once ended, so
/// a benchmark measures the game's sounds without the test backend's growing play list.
/// </summary>
public sealed class QuietAudio : IAudioBackend
{
    private readonly float[] _left = new float[64];
    private readonly bool[] _loop = new bool[64];

    public int Play(SoundClip clip, float volume, bool loop)
    {
        for (int i = 0; i < _left.Length; i++)
        {
            if (_left[i] > 0) continue;
            _left[i] = loop ? float.MaxValue : MathF.Max(clip.Length, 1e-6f);
            _loop[i] = loop;
            return i;
        }
        return -1;
    }

    public void Stop(int voice) { if (voice >= 0) _left[voice] = 0; }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => voice >= 0 && _left[voice] > 0;

    public void Update(float realDeltaSeconds)
    {
        for (int i = 0; i < _left.Length; i++)
            if (_left[i] > 0 && !_loop[i]) _left[i] -= realDeltaSeconds;
    }
}
