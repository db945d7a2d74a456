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
}
