namespace Game;

/// <summary>The game's process-wide state, put back to a fresh run's values (tests only).</summary>
internal static class GameStatics
{
    public static void ResetForTests()
    {
        GamePlatform.ResetForTests();
        SaveData.ResetForTests();
        SaveManager.ResetForTests();
        GameManager.ResetForTests();
        FadeManager.ResetForTests();
        Obstruct.ResetForTests();
        NavigationStatics.ResetForTests();
        AnswerAction.ResetForTests();
    }
}
