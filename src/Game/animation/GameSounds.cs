using Engine;
using Engine.Audio;
using Engine.Content;

namespace Game;

/// <summary>
/// The scene's sound containers: "SE" holds the shared sound sources as named children; components
/// with clips of their own add one sound source per clip to "_SE".
/// </summary>
public static class GameSounds
{
    /// <summary>The sound source on the child <paramref name="name"/> of "SE"; null (with a log line) when the scene lacks it.</summary>
    public static SoundSource? Shared(World? world, string name, string who)
    {
        var se = world?.FindPath("SE") ?? world?.Find("SE");
        var source = se?.GetChild(name)?.GetComponent<SoundSource>();
        if (source == null) Log.Warning($"{who}: the scene has no sound source \"SE/{name}\"; that sound stays silent.");
        return source;
    }

    /// <summary>
    /// A new sound source for a clip on "_SE", not playing on its own and muted when sound effects
    /// are off (the switch mutes only the sources that exist when it is pressed); null when the scene
    /// has no "_SE".
    /// </summary>
    public static SoundSource? AddOwn(World? world, SoundClip? clip, string who)
    {
        var holder = world?.FindPath("_SE") ?? world?.Find("_SE");
        if (holder == null)
        {
            Log.Error($"{who}: the scene has no \"_SE\" object for its own sound sources; its sounds stay silent.");
            return null;
        }
        var source = holder.AddComponent<SoundSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.Mute = !EffectsOn;
        return source;
    }

    /// <summary>The "SE" preference: sound effects are on unless it holds a value other than 1.</summary>
    public static bool EffectsOn => SoundSettings.SeOn;

    /// <summary>A routine: from the next fixed step on, at each fixed step, waits until the sound has stopped, then calls back.</summary>
    public static System.Collections.IEnumerator AfterEnd(SoundSource? audio, Action callback)
    {
        yield return Engine.Routines.Wait.FixedStep;
        while (audio != null && !audio.IsDestroyed && audio.IsPlaying) yield return Engine.Routines.Wait.FixedStep;
        callback();
    }

    public static void Play(SoundSource? source)
    {
        if (source != null && !source.IsDestroyed) source.Play();
    }
}
