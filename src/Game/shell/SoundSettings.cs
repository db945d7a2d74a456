namespace Game;

/// <summary>
/// The two sound settings, kept in the preferences (not in the save file) as 1 (on) or 0 (off);
/// any other stored value counts as off, and a setting never written counts as on.
/// <para>
/// A new game sets both back to on (<see cref="TitleSceneManager.ToGameScene"/>), even right after
/// the player switched them off on the title; the settings are remembered across runs otherwise.
/// </para>
/// </summary>
public static class SoundSettings
{
    public const string SeKey = "SE";
    public const string BgmKey = "BGM";

    public static bool SeOn => IsOn(SeKey);
    public static bool BgmOn => IsOn(BgmKey);

    /// <summary>Plays a sound effect when sound effects are on.</summary>
    public static void PlayEffect(Engine.Audio.SoundSource? source)
    {
        if (SeOn) GameSounds.Play(source);
    }

    /// <summary>Whether a setting is on; on too where no preferences are set up (a bare test world).</summary>
    private static bool IsOn(string key) => GamePlatform.Preferences?.GetInt(key, 1) is not { } v || v == 1;
}
