using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// The game scene's sound containers, its direct children: "SE" (the shared effects), "_SE" (sources
/// that components add at run time) and "BGM" (the music). Applies the sound settings when it starts.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundSource? bgm;
    public static SceneObject? se;
    public static SceneObject? _se;

    protected override void OnStart()
    {
        bgm = Object.GetChild("BGM")?.GetComponent<SoundSource>();
        se = Object.GetChild("SE");
        _se = Object.GetChild("_SE");
        if (bgm == null || se == null || _se == null)
            Log.Error($"SoundManager on '{Object.Path}' needs the children \"SE\", \"_SE\" and \"BGM\" (with a sound source).");
        if (!SoundSettings.BgmOn) PlayBGM(false);
        if (!SoundSettings.SeOn) PlaySE(false);
    }

    /// <summary>Mutes (false) or unmutes (true) every source under "SE" and every source on "_SE" itself.</summary>
    public static void PlaySE(bool playValue)
    {
        if (se is { IsDestroyed: false })
            foreach (var o in GetAllChildren.GetAll(se))
                foreach (var source in o.GetComponents<SoundSource>()) source.Mute = !playValue;
        if (_se is { IsDestroyed: false })
            foreach (var source in _se.GetComponents<SoundSource>()) source.Mute = !playValue;
    }

    /// <summary>Plays (true) or stops (false) the music.</summary>
    public static void PlayBGM(bool playValue)
    {
        if (bgm == null || bgm.IsDestroyed) return;
        if (!playValue) bgm.Stop();
        else if (!bgm.IsPlaying) bgm.Play();
    }
}
