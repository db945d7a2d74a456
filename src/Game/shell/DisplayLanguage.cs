namespace Game;

/// <summary>The language labels show: the game manager's while a stage runs, else the device's (title and clear scenes).</summary>
public static class DisplayLanguage
{
    public static Language.Name Current
    {
        get
        {
            var manager = GameManager.instance;
            if (Engine.Component.Alive(manager) && manager!.language != Language.Name.SYSTEM) return manager.language;
            return Language.FromSystemLanguage(GamePlatform.SystemLanguage);
        }
    }

    /// <summary>The text of a language among the five; English for any other value.</summary>
    public static string Pick(Language.Name language, string jp, string en, string ko, string cn, string tw) => language switch
    {
        Language.Name.JP => jp,
        Language.Name.KO => ko,
        Language.Name.CN => cn,
        Language.Name.TW => tw,
        _ => en,
    };
}
