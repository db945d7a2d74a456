namespace Game;

/// <summary>How a stage script ends the stage: the screen covers over 1.5 s and the clear scene (2) loads; the script never calls back.</summary>
public static class StageEnd
{
    public const float FadeSeconds = 1.5f;
    public const int ClearScene = 2;

    public static void FadeOut() => FadeManager.FadeOut(FadeSeconds, ClearScene);
}
