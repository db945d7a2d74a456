using Engine;
using Engine.Content;

namespace Game;

/// <summary>
/// Fades between scenes through white. <see cref="FadeIn"/> reveals the scene from the current
/// opacity; <see cref="FadeOut"/> covers the screen and then loads a scene by number. The state is
/// static and lives for the whole run (a fade-out's full cover carries into the next scene's fade-in);
/// the cover itself is built in each scene on its first fade call, and its <see cref="FadeManager"/>
/// component runs the per-frame step.
/// </summary>
public sealed class FadeManager : Component
{
    internal static IFadeCover? fadeCover;
    /// <summary>The cover's opacity: 0 clear, 1 covered.</summary>
    internal static float alpha;
    internal static bool isFadeIn, isFadeOut;
    internal static float fadeTime = 1;
    internal static int nextScene = 1;

    public static float Alpha => alpha;
    public static bool IsFading => isFadeIn || isFadeOut;

    /// <summary>Whether the cover is up and catching every tap.</summary>
    public static bool BlocksInput => fadeCover is { IsAlive: true, Enabled: true };

    /// <summary>Builds the cover in the current scene (replacing one that is still there).</summary>
    public static void Init()
    {
        var world = GamePlatform.RequireWorld();
        if (fadeCover is { IsAlive: true }) fadeCover.Destroy();
        fadeCover = SceneFadeCover.Build(world);
    }

    /// <summary>Starts revealing the scene over <paramref name="time"/> seconds from the current opacity.</summary>
    public static void FadeIn(float time)
    {
        EnsureCover();
        fadeCover!.SetColor(Color.White);
        isFadeIn = true;
        fadeTime = time;
    }

    /// <summary>Covers the screen over <paramref name="time"/> seconds, then loads scene <paramref name="n"/>.</summary>
    public static void FadeOut(float time, int n)
    {
        var world = GamePlatform.RequireWorld();
        if (!SceneExists(world, n, out var problem))
        {
            Log.Error($"FadeOut to scene {n} refused: {problem}");
            return;
        }
        EnsureCover();
        nextScene = n;
        fadeCover!.SetColor(Color.Clear);
        fadeCover.SetEnabled(true);
        isFadeOut = true;
        fadeTime = time;
    }

    private static void EnsureCover()
    {
        var world = GamePlatform.RequireWorld();
        if (fadeCover is not { IsAlive: true } || !ReferenceEquals(fadeCover.World, world)) Init();
    }

    private static bool SceneExists(World world, int n, out string problem)
    {
        problem = "";
        if (world.Content == null) { problem = "this world has no content folder to load scenes from."; return false; }
        try { world.Content.SceneList.NameOf(n); return true; }
        catch (ContentException e) { problem = e.Message; return false; }
    }

    protected override void OnUpdate()
    {
        if (!ReferenceEquals(fadeCover?.Driver, this)) return;
        Step(Time.DeltaTime);
    }

    /// <summary>One frame of the running fade. A fade-in takes precedence over a fade-out.</summary>
    internal void Step(float frameTime)
    {
        float change = fadeTime > 0 ? frameTime / fadeTime : float.PositiveInfinity;
        if (isFadeIn)
        {
            alpha -= change;
            if (alpha <= 0)
            {
                isFadeIn = false;
                alpha = 0;
                // A fade-out asked for meanwhile runs next; its cover keeps catching taps.
                if (!isFadeOut) fadeCover!.SetEnabled(false);
            }
        }
        else if (isFadeOut)
        {
            alpha += change;
            if (alpha >= 1)
            {
                isFadeOut = false;
                alpha = 1;
                try { World!.LoadScene(nextScene); }
                catch (Exception e) when (e is ContentException or InvalidOperationException)
                {
                    Log.Error($"The fade-out could not load scene {nextScene}: {e.Message}");
                }
            }
        }
        else return;
        fadeCover!.SetColor(new Color(1, 1, 1, alpha));
    }
}
