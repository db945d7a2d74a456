using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Interface;

namespace Game;

/// <summary>
/// Fades between scenes through white. <see cref="FadeIn"/> reveals the scene from the current
/// opacity; <see cref="FadeOut"/> covers the screen and then loads a scene by number. The state is
/// static and lives for the whole run (a fade-out's full cover carries into the next scene's fade-in);
/// the cover itself is built in each scene on its first fade call: "CanvasFade", a screen-overlay
/// layer at sorting order 100 with a hit tester (so it catches every tap while enabled) and the
/// <see cref="FadeManager"/> that runs the per-frame step, and its child "ImageFade", an image
/// without picture at (0, 0), 9999 × 9999.
/// </summary>
public sealed class FadeManager : Component
{
    public const int SortingOrder = 100;
    public static readonly Vector2 ImageSize = new(9999, 9999);

    /// <summary>The cover's layer in the current scene, or none.</summary>
    internal static Canvas? fadeCanvas;
    /// <summary>The cover picture in the current scene, or none.</summary>
    internal static Image? fadeImage;
    /// <summary>The cover's opacity: 0 clear, 1 covered.</summary>
    internal static float alpha;
    internal static bool isFadeIn, isFadeOut;
    internal static float fadeTime = 1;
    internal static int nextScene = 1;

    public static float Alpha => alpha;
    public static bool IsFading => isFadeIn || isFadeOut;

    /// <summary>Whether the cover is up and catching every tap.</summary>
    public static bool BlocksInput => CoverAlive && fadeCanvas!.Enabled;

    private static bool CoverAlive => Alive(fadeCanvas) && Alive(fadeImage);

    /// <summary>Builds the cover in the current scene (replacing one that is still there).</summary>
    public static void Init()
    {
        var world = GamePlatform.RequireWorld();
        if (Alive(fadeCanvas)) Engine.World.Destroy(fadeCanvas!.Object);

        var canvas = world.CreateObject("CanvasFade");
        fadeCanvas = canvas.AddComponent<Canvas>();
        fadeCanvas.Overlay = true;
        fadeCanvas.SortingOrder = SortingOrder;
        canvas.AddComponent<HitTester>();
        canvas.AddComponent<FadeManager>();

        var image = world.CreateObject("ImageFade");
        fadeImage = image.AddComponent<Image>();
        fadeImage.Color = Color.Clear;
        image.SetParent(canvas);
        image.Rect.AnchoredPosition = Vector2.Zero;
        image.Rect.SizeDelta = ImageSize;
    }

    /// <summary>Starts revealing the scene over <paramref name="time"/> seconds from the current opacity.</summary>
    public static void FadeIn(float time)
    {
        EnsureCover();
        fadeImage!.Color = Color.White;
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
        fadeImage!.Color = Color.Clear;
        fadeCanvas!.Enabled = true;
        isFadeOut = true;
        fadeTime = time;
    }

    /// <summary>Builds the cover when there is none in the current scene (the last one ended with its scene).</summary>
    private static void EnsureCover()
    {
        var world = GamePlatform.RequireWorld();
        if (!CoverAlive || !ReferenceEquals(fadeCanvas!.Object.World, world)) Init();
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
        // Only the FadeManager of the current cover steps the fade.
        if (!ReferenceEquals(fadeCanvas?.Object, Object) || !Alive(fadeImage)) return;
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
                if (!isFadeOut) fadeCanvas!.Enabled = false;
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
        fadeImage!.Color = new Color(1, 1, 1, alpha);
    }
}
