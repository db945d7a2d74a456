using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// Plays sounds for the engine's sound sources. The desktop host plays through the sound card (or
/// stays silent without one); the headless backend plays in simulated time. Voices are numbered by
/// the backend; a voice plays one clip once or looping.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; returns the voice that plays it.</summary>
    int Play(SoundClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once per frame with the real frame time (streams refill, finished voices end).</summary>
    void Update(float realDeltaSeconds);
}
