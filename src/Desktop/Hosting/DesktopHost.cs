using System.Diagnostics;
using Desktop.Ads;
using Desktop.Audio;
using Desktop.Platform;
using Desktop.Rendering;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using ITextMeasurer = Engine.Interface.ITextMeasurer;
using SceneRenderer = Engine.Interface.SceneRenderer;
using Engine.Platform;
using Game;
using Engine.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Desktop.Hosting;

/// <summary>
/// The game in a window: opens a resizable, vsynced window that fits the screen (or the size asked
/// for), loads the start scene, and each frame reads input into the world, steps it (the world's
/// audio module advances the sound backend) and draws what the frame drawer describes, letterboxed
/// into the window. Losing window focus
/// pauses the app (and its sound), as minimising does; regaining it resumes. F11 or Alt+Enter toggles
/// fullscreen. The window opens where the player left it (<see cref="WindowPlacement"/>), and the
/// cursor turns to a hand over what can be tapped (<see cref="CursorShape"/>).
/// The game's platform context (<see cref="GamePlatform"/>) follows the host's world and --lang.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;
    private const float AutomationFrameTime = 1f / 60f;

    private readonly IFrameDrawer _drawer;
    private readonly InputReader _input = new();
    private readonly CursorShape _cursor = new();
    private WindowPlacement? _remembered, _windowed;
    private Task<SKBitmap>? _icon;
    /// <summary>The warm-up of the text and picture readers, started with the host (it must end before the program does).</summary>
    private Task? _warm;
    /// <summary>The text reader's part of it, which the world's set-up waits for.</summary>
    private Task? _fontsWarm;
    /// <summary>The first frame's scale from the reference screen to window pixels, once the window's size is known.</summary>
    private readonly TaskCompletionSource<float> _firstScale = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private SvgRasterizer? _svg;
    private PictureCache? _pictures;
    private TextRasterizer? _textRasterizer;
    private TextCache? _texts;
    private DrawListRenderer? _renderer;
    private IAudioBackend? _audio;
    private Task<IAudioBackend>? _audioOpening;
    private bool _windowOpen, _paused, _focused, _minimised, _resuming, _worldPausedBefore, _quit;
    // The window system's last report of the focus, and whether the player is with the game (a press in the window counts).
    private bool _reportedFocus, _hasFocus;
    private LogFile? _logFile;
    private bool _screenshotFailed;

    private readonly ComponentRegistry? _registry;

    /// <param name="drawer">Turns the world into draw commands each frame (default: the interface layer's scene renderer).</param>
    /// <param name="registry">The component types scene files may name (default: the engine's).</param>
    public DesktopHost(LaunchOptions options, IFrameDrawer? drawer = null, ComponentRegistry? registry = null)
    {
        Options = options;
        _drawer = drawer ?? new FillDrawer(SceneRenderer.Build);
        _registry = registry;
    }

    public LaunchOptions Options { get; private set; }
    /// <summary>The --record or --replay of this run; null for neither.</summary>
    public InputTape? Tape { get; private set; }
    private string? _replayHome;
    /// <summary>Whether <see cref="Start"/> loads the start scene (the benchmark draws a list of its own instead).</summary>
    public bool LoadsStartScene { get; init; } = true;
    public ContentStore? Content { get; private set; }
    public World? World { get; private set; }

    public AppFolders? Folders { get; private set; }
    public ScreenCapture Capture { get; } = new();
    public Browser Browser { get; } = new();
    public IAudioBackend? Audio => _audio;
    public PictureCache? Pictures => _pictures;
    public TextCache? Texts => _texts;
    public DrawListRenderer? Renderer => _renderer;
    /// <summary>Whether the cursor shows the pointing hand (over something a tap acts on).</summary>
    public bool HandCursor => _cursor.Hand;
    /// <summary>Whether the game is paused because the window lost focus or was minimised.</summary>
    public bool PausedByWindow => _paused;
    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }
    /// <summary>Seconds from process start to the end of the first drawn frame.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Runs until the window closes (or the given number of frames); returns the exit code.</summary>
    public int Run()
    {
        try
        {
            if (!Start()) return ExitFailed;
            Loop();
            return _screenshotFailed ? ExitFailed : ExitOk;
        }
        finally
        {
            Dispose();
        }
    }

    /// <summary>Opens content, folders, window, audio and world; false (with a log line) when something is missing.</summary>
    public bool Start()
    {
        if (!PrepareTape()) return false;
        var contentDir = Options.ContentDirectory ?? FindContentFolder();
        if (contentDir == null || !Directory.Exists(contentDir))
        {
            Log.Error(contentDir == null
                ? "No content folder found next to the program or above the working directory; give one with --content DIR."
                : $"The content folder '{contentDir}' does not exist.");
            return false;
        }
        try
        {
            // The content is checked and the start scene read on a worker while the window opens,
            // and the sound device opened (a replay times its sounds by its frame times alone, as
            // the recording's run did); the lines written meanwhile wait for the log file.
            var earlier = new LogBacklog();
            RaylibLog.Route();
            var prepared = Task.Run(() => PrepareContent(contentDir, earlier));
            _audioOpening = Tape is { Replaying: true } ? Task.FromResult<IAudioBackend>(new SilentAudioBackend()) : Task.Run(RaylibAudioBackend.Create);
            // The picture reader's first use is the longer one: it starts on a worker of its own, and
            // only what draws a picture waits for it (the first frame's are mostly drawn ahead or kept).
            _fontsWarm = Task.Run(WarmUpFonts);
            _warm = Task.WhenAll(Task.Run(SvgRasterizer.WarmUp), _fontsWarm);
            _ = Task.Run(PlayWarmUp.StageReads);
            if (!OpenWindow(prepared)) return false;
            _fontsWarm.Wait();
            var settings = Content!.Settings;

            _audio = _audioOpening.GetAwaiter().GetResult();
            World = WorldSetup.Create(Content, Folders!, new HostBackends(_audio, new SkiaTextMeasurer(_textRasterizer!)));
            World.Services.Set(Options);
            World.Services.Set(Capture);
            World.Services.Set<IScreenCapture>(Capture);
            World.Services.Set(Browser);
            if (Options.Language is { } language) GamePlatform.SystemLanguage = language;
            GamePlatform.Use(World);
            InstallStandIns(World, settings, Browser);
            if (Options.Developer) LiveReload.Install(World);
            if (LoadsStartScene)
            {
                if (Content.HasSceneList()) World.LoadSceneNow(StartScene);
                else Log.Warning("content/scenes/scenes.yaml is missing; starting with an empty world.");
            }
            return true;
        }
        catch (Exception e) when (e is ContentException or SceneFileException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>The scene the host starts with (the options' unless the default had to give way).</summary>
    public int StartScene { get; private set; }

    /// <summary>The asked-for scene; by default scene 0, or scene 1 (the stage) while scene 0 has no file.</summary>
    private int DefaultStartScene(ContentStore content)
    {
        if (Options.StartSceneGiven || Options.StartScene != 0 || content.SceneProblem(0) == null || content.SceneProblem(1) != null)
            return Options.StartScene;
        Log.Info("scene 0 has no file yet; starting with scene 1");
        return 1;
    }

    /// <summary>
    /// Reads a --replay file (its scene, a fresh data folder unless --data) or readies a --record;
    /// both run without adverts, whose loading follows the wall clock.
    /// </summary>
    private bool PrepareTape()
    {
        if (Tape != null) return true;
        if (Options.ReplayPath is { } replay)
        {
            try { Tape = InputTape.ToReplay(replay); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"--replay: {e.Message}");
                return false;
            }
            if (Options.DataDirectory == null) _replayHome = Directory.CreateTempSubdirectory("snowbound-replay-").FullName;
            Options = Options with { StartScene = Tape.StartScene, NoAds = true, DataDirectory = Options.DataDirectory ?? _replayHome };
        }
        else if (Options.RecordPath is { } record)
        {
            Tape = InputTape.ToRecord(record, Options.StartScene);
            Options = Options with { NoAds = true };
        }
        return true;
    }

    private bool EnsureFolders(AppFolders folders)
    {
        try
        {
            folders.Ensure();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var what = Options.DataDirectory != null ? $"--data {Options.DataDirectory}: " : "";
            Log.Error($"{what}the data folder {folders.DataDirectory} or the config folder {folders.ConfigDirectory} cannot be made ({e.Message}).");
            return false;
        }
    }

    /// <summary>The folder under the data folder where the first frame's pictures are kept for the next start.</summary>
    public const string FirstFrameFolder = "first-frame";

    /// <summary>
    /// What the window's opening need not wait for, run on a worker meanwhile: the content folder,
    /// the start scene's check and its reading ahead (with the pictures it shows first, kept from the
    /// last start when they are still the same), the data folder, the log file (beginning with the
    /// lines <paramref name="earlier"/> kept) and the remembered window place. False (with a log line)
    /// when something is missing.
    /// </summary>
    private bool PrepareContent(string contentDir, LogBacklog earlier)
    {
        bool handedOver = false;
        try
        {
            Content = new ContentStore(contentDir, _registry);
            var settings = Content.Settings;
            Folders = Options.DataDirectory != null ? AppFolders.Under(Options.DataDirectory) : AppFolders.Resolve(settings.Company, settings.Product);
            // A start scene that cannot load fails before the window shows.
            if (LoadsStartScene && Content.HasSceneList())
            {
                StartScene = DefaultStartScene(Content);
                if (Content.SceneProblem(StartScene) is { } sceneProblem)
                {
                    Log.Error($"--scene {StartScene}: {sceneProblem}");
                    return false;
                }
                _svg = new SvgRasterizer();
                if (Options.WindowSize is { } asked) NoteFirstSize(asked.Item1, asked.Item2);
                var kept = new FirstFramePictures(Path.Combine(Folders.DataDirectory, FirstFrameFolder));
                Content.PreloadScene(StartScene, trees => _svg.Prepare(PicturesShownIn(trees), _firstScale.Task, kept));
            }
            if (!EnsureFolders(Folders)) return false;
            if (_logFile == null)
            {
                _logFile = LogFile.Open(Folders.DataDirectory, earlier: earlier);
                handedOver = _logFile != null;
            }
            _remembered = WindowPlacement.Load(new Preferences(WorldSetup.PreferencesPath(Folders)));
            if (_remembered != null) NoteFirstSize(_remembered.Width, _remembered.Height);
            return true;
        }
        catch (Exception e) when (e is ContentException or SceneFileException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return false;
        }
        finally
        {
            if (!handedOver) earlier.Dispose();
        }
    }

    /// <summary>
    /// The window size the first frame is drawn at, as soon as it is known (from the command line,
    /// the remembered place or the opened window, the first that tells), for drawing its pictures ahead.
    /// </summary>
    private void NoteFirstSize(int width, int height) => _firstScale.TrySetResult(Viewport.Fit(Content!.Settings.Screen, width, height).Scale);

    /// <summary>
    /// Opens the window, hidden, while the content is being prepared; shows it once both are ready.
    /// A content problem is reported before a display problem, as when the content comes first.
    /// </summary>
    private bool OpenWindow(Task<bool> prepared)
    {
        using var held = DisplayProbe.HoldDisplay();
        if (DisplayProbe.Problem() is { } problem)
        {
            if (prepared.GetAwaiter().GetResult()) Log.Error($"The window could not be opened: {problem}.");
            return false;
        }
        // Always running: raylib would otherwise wait inside its event polling while the window is
        // minimised, deaf to a request to quit; the frame loop idles by itself then (RunFrame).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;
        if (!Options.Benchmark) flags |= ConfigFlags.VSyncHint;
        // A Retina screen draws at its real pixels (the framebuffer is then larger than the window's points).
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, "");
        _windowOpen = Raylib.IsWindowReady();
        if (!prepared.GetAwaiter().GetResult()) return false;
        if (!_windowOpen)
        {
            Log.Error("The window could not be opened (the graphics driver refused; see the lines above).");
            return false;
        }
        Raylib.SetWindowTitle(Content!.Settings.Title);
        var place = InitialPlacement();
        var (w, h) = (place.Width, place.Height);
        NoteFirstSize(w, h);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = place with { Fullscreen = false };
        // The new size arrives with the window system's events; wait for it so the first frame is drawn (and rasterized) at it.
        for (int i = 0; i < 100 && (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h); i++)
        {
            Raylib.PollInputEvents();
            Raylib.WaitTime(0.002);
        }
        if (place.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        // A window that opens without focus runs until it has had focus and lost it.
        _focused = _reportedFocus = _hasFocus = Raylib.IsWindowFocused();

        _svg ??= new SvgRasterizer();
        _pictures = new PictureCache(_svg);
        _textRasterizer = new TextRasterizer(Options.Language);
        _texts = new TextCache(_textRasterizer);
        _renderer = new DrawListRenderer(_pictures, _texts);
        return true;
    }

    /// <summary>
    /// Where the window opens: the size asked for on the command line (centred), else the place the
    /// player left it (clamped to the screens present), else a size that fits the screen, centred.
    /// </summary>
    private WindowPlacement InitialPlacement()
    {
        var screens = new List<(int X, int Y, int Width, int Height)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int sw = Raylib.GetMonitorWidth(i), sh = Raylib.GetMonitorHeight(i);
            if (sw > 0 && sh > 0) screens.Add(((int)at.X, (int)at.Y, sw, sh));
        }
        if (Options.WindowSize == null && _remembered != null) return _remembered.ClampTo(screens);
        (int X, int Y, int Width, int Height) screen = screens.Count > 0 ? screens[Math.Clamp(Raylib.GetCurrentMonitor(), 0, screens.Count - 1)] : (0, 0, 0, 0);
        var (w, h) = Options.WindowSize ?? DefaultWindowSize(screen.Width, screen.Height);
        return new WindowPlacement(screen.X + Math.Max(0, (screen.Width - w) / 2), screen.Y + Math.Max(0, (screen.Height - h) / 2), w, h, false);
    }

    /// <summary>Notes the window's place while it is neither fullscreen nor minimised (what the next run opens with).</summary>
    private void NoteWindowPlace()
    {
        if (Fullscreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Keeps the window's last place and fullscreen state in the preferences.</summary>
    private void RememberWindow()
    {
        if (!_windowOpen || _windowed == null || World?.Services.Get<Preferences>() is not { } prefs) return;
        try { (_windowed with { Fullscreen = Fullscreen }).Save(prefs); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"the window's place could not be kept: {e.Message}"); }
    }

    /// <summary>
    /// The pictures of the objects a scene shows as it starts (active, under active parents), at the
    /// sizes the first frame will draw them where the object's size is its own (not stretched by its
    /// parent) and nothing above it scales it.
    /// </summary>
    private static HashSet<(Picture, float, float)> PicturesShownIn(List<SceneObject> trees)
    {
        var found = new HashSet<(Picture, float, float)>();
        var pending = new Stack<SceneObject>(trees);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            if (!o.ActiveSelf || o.Rect.LocalScale != System.Numerics.Vector3.One) continue;
            var (_, _, w, h) = o.Rect.LocalBounds;
            if (o.GetComponent<Engine.Interface.Image>()?.Picture is { } picture && w > 0 && h > 0 && o.Rect.AnchorMin == o.Rect.AnchorMax)
                found.Add((picture, w, h));
            foreach (var child in o.Children) pending.Push(child);
        }
        return found;
    }

    /// <summary>
    /// The desktop's stand-ins for the phone's platform services: the address opener (a page that
    /// does not open is logged by the opener), house adverts, the share page, the review request.
    /// </summary>
    internal static void InstallStandIns(World world, AppSettings settings, IAddressOpener browser)
    {
        world.Services.Set<IAddressOpener>(browser);
        HouseAds.Install(world, address => browser.Open(address));
        world.Services.Set<IShareService>(new ShareStandIn(settings.Get("shareAddress"), browser));
        world.Services.Set<IStoreReviewService>(new StoreReviewPrompt(world, browser));
    }

    /// <summary>Loads the font configuration while the window opens (it takes a while the first time).</summary>
    private static void WarmUpFonts()
    {
        try
        {
            using var fonts = new TextRasterizer("ja");
            fonts.TypefaceFor('雪', false, false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"warming up the text reader failed: {e.Message}");
        }
    }

    /// <summary>Portrait 9:16 at most 85% of the screen's height and 95% of its width.</summary>
    public static (int Width, int Height) DefaultWindowSize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (540, 960);
        int h = (int)(screenHeight * 0.85f);
        int w = h * 9 / 16;
        if (w > screenWidth * 0.95f) { w = (int)(screenWidth * 0.95f); h = w * 16 / 9; }
        return (Math.Max(w, 180), Math.Max(h, 320));
    }

    /// <summary>The refresh rate of the screen the window is on; 60 where the screen does not tell a likely one.</summary>
    private static int RefreshRate()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is >= 30 and <= 480 ? hz : 60;
    }

    private void Loop()
    {
        int? frames = Tape is { Replaying: true } tape ? tape.FrameCount : Options.Frames;
        ConsoleCancelEventHandler stop = (_, e) => { e.Cancel = true; _quit = true; };
        Console.CancelKeyPress += stop;
        // Asked to end (as a session closing does): end the frame loop like a closed window, so a recording is kept.
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; _quit = true; });
        // Where the driver syncs the swap to the screen, that holds the frame rate; the cap keeps a screen
        // without sync (a virtual screen, sync turned off) from drawing as fast as it can on every core.
        if (frames == null) Raylib.SetTargetFPS(RefreshRate());
        try
        {
            while (!_quit && !Raylib.WindowShouldClose())
            {
                bool last = frames != null && FramesDrawn + 1 >= frames.Value;
                if (last && Options.ScreenshotPath != null) Capture.Request(Options.ScreenshotPath, ReportScreenshot);
                RunFrame();
                if (last) { EndOfRun(); return; }
            }
            EndOfRun();
            if (Options.ScreenshotPath != null)
            {
                Capture.Request(Options.ScreenshotPath, ReportScreenshot);
                DrawFrame(World!, CurrentViewport());
            }
        }
        finally
        {
            Console.CancelKeyPress -= stop;
        }
    }

    /// <summary>A replay says where the run ended up; a recording is written.</summary>
    private void EndOfRun()
    {
        if (Tape is not { } tape) return;
        if (!tape.Replaying) { tape.Save(); return; }
        var how = tape.FramesPlayed == tape.FrameCount ? $"ended after {tape.FrameCount} frames" : $"stopped after {tape.FramesPlayed} of {tape.FrameCount} frames";
        Log.Info($"replay: {how}: {ProgressSummary.Of(World!)}");
    }

    /// <summary>Asks the frame loop to end after the current frame.</summary>
    public void Quit() => _quit = true;

    /// <summary>The content's reference screen fitted into the window as it is now.</summary>
    public Viewport CurrentViewport() => Viewport.Fit(Content!.Settings.Screen, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// One frame: focus (pause and resume), input into the world, the world's step (sound included), drawing.
    /// With a frame count (automation) the frame time is fixed and focus is ignored.
    /// </summary>
    public void RunFrame()
    {
        var world = World!;
        var replay = Tape is { Replaying: true } ? Tape : null;
        bool automation = Options.Frames != null || replay != null;
        if (!automation)
        {
            FollowFocus();
            // Minimised: nothing to see, so nothing is drawn or stepped; the window system's events are still read.
            if (_minimised)
            {
                Raylib.PollInputEvents();
                Raylib.WaitTime(0.1);
                return;
            }
        }
        if (FramesDrawn == 1) AfterFirstFrame();
        NoteWindowPlace();
        var viewport = CurrentViewport();
        float dt = automation ? AutomationFrameTime : Math.Clamp(Raylib.GetFrameTime(), 0f, FrameClock.MaxFixedTimePerFrame);
        // The first frame after a pause does not count the time away.
        if (_resuming) { dt = Math.Min(dt, AutomationFrameTime); _resuming = false; }
        if (replay != null)
        {
            world.Input.Viewport = viewport;
            dt = replay.Play(world.Input);
        }
        else
        {
            _input.Read(world.Input, viewport);
            if (_input.FullscreenToggle) { Raylib.ToggleBorderlessWindowed(); RememberWindow(); }
        }
        if (_paused) world.Input.EndFrame();
        else
        {
            // A scene that cannot be loaded mid-game is a content mistake: say which, keep the window alive.
            Tape?.Record(world.Input, dt);
            try { world.Step(dt); }
            catch (ContentException e) { Log.Error(e.Message); }
        }
        _cursor.Update(world, dt);
        DrawFrame(world, viewport);
        if (_paused) Raylib.WaitTime(0.05);
    }

    /// <summary>Draws one frame of the world (and takes pending screen captures).</summary>
    public void DrawFrame(World world, Viewport viewport)
    {
        var list = _drawer.Draw(world);
        Raylib.BeginDrawing();
        _renderer!.Render(list, viewport);
        Capture.TakePending();
        Raylib.EndDrawing();
        if (FramesDrawn++ == 0)
        {
            FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            if (Options.Developer) Log.Info($"first frame drawn {FirstFrameSeconds * 1000:F0} ms after start");
        }
        else if (_icon is { IsCompleted: true } icon)
        {
            _icon = null;
            using var bitmap = icon.Result;
            SetIcon(bitmap);
        }
    }

    /// <summary>
    /// What the first frame does not need, started as the second begins (a run of one frame never
    /// pays for it): the keeping of quick clicks, the window's icon (drawn on a worker thread, set
    /// once ready) and the warm-up of the game's code for its first moments of play.
    /// </summary>
    private void AfterFirstFrame()
    {
        _svg?.ForgetAhead();
        if (!MouseButtonEdges.Install()) Log.Info("a click that is pressed and released within one frame may be missed on this system");
        _icon = Task.Run(() => IconBitmap(64));
        PlayWarmUpTask = PlayWarmUp.Start();
    }

    /// <summary>The warm-up of the game's code for play, once the second frame has begun; null before.</summary>
    public Task? PlayWarmUpTask { get; private set; }

    /// <summary>Losing focus or being minimised pauses the game's time and holds its sound; coming back resumes both.</summary>
    private void FollowFocus()
    {
        bool minimised = Raylib.IsWindowMinimized();
        bool reported = Raylib.IsWindowFocused();
        if (reported != _reportedFocus) _reportedFocus = _hasFocus = reported;
        // A press in the window means the player is here, whatever the window system said last: without a
        // window manager X can report a focus loss to a window that keeps the keyboard, and nothing would wake it.
        if (!_hasFocus && !minimised && MouseButtonEdges.PressWaiting()) _hasFocus = true;
        bool focused = _hasFocus && !minimised;
        _minimised = minimised;
        if (focused == _focused) return;
        _focused = focused;
        if (_paused == !focused) return;
        SetPaused(!focused);
        double gameTime = World!.Clock.GameTime;
        string sound = _audio is RaylibAudioBackend ra ? $"{ra.AudibleVoices} of {ra.ActiveVoices} voices playing" : "no sound device";
        Log.Info(focused
            ? $"the window is back: the game goes on at {gameTime:F2} s ({sound})"
            : $"the window {(minimised ? "is minimised" : "lost focus")}: the game is paused at {gameTime:F2} s ({sound})");
    }

    private void SetPaused(bool paused)
    {
        _paused = paused;
        _resuming = !paused;
        if (_audio is RaylibAudioBackend ra) ra.SetPaused(paused);
        // A pause the game holds already (a full-screen advert's) is left to the one that holds it.
        if (paused) _worldPausedBefore = World!.IsPaused;
        if (!_worldPausedBefore) World!.SetPaused(paused);
    }

    private void ReportScreenshot(string path, bool ok)
    {
        if (ok) Log.Info($"screenshot saved to {path}");
        else _screenshotFailed = true;
    }

    private static unsafe void SetIcon(SKBitmap bitmap)
    {
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(), Width = bitmap.Width, Height = bitmap.Height,
            Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetWindowIcon(image);
    }

    /// <summary>The window icon: content picture "icon" when there is one, otherwise a snowflake on night blue.</summary>
    private SKBitmap IconBitmap(int size)
    {
        if (Content != null && Content.HasPicture("icon"))
        {
            using var svg = new SvgRasterizer();
            var bmp = svg.Rasterize(Content.GetPicture("icon"), size, size);
            if (bmp != null) return Unpremultiplied(bmp);
        }
        var bitmap = GpuTexture.NewBitmap(size, size);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            float c = size / 2f;
            paint.Color = new SKColor(0x2b, 0x3a, 0x67);
            canvas.DrawRoundRect(0, 0, size, size, size * 0.2f, size * 0.2f, paint);
            paint.Color = new SKColor(0xee, 0xf4, 0xfb);
            paint.StrokeWidth = size * 0.07f;
            paint.StrokeCap = SKStrokeCap.Round;
            paint.Style = SKPaintStyle.Stroke;
            for (int i = 0; i < 6; i++)
            {
                float a = MathF.PI / 3 * i, r = size * 0.34f;
                var tip = new SKPoint(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
                canvas.DrawLine(c, c, tip.X, tip.Y, paint);
                var mid = new SKPoint(c + MathF.Cos(a) * r * 0.6f, c + MathF.Sin(a) * r * 0.6f);
                for (int s = -1; s <= 1; s += 2)
                {
                    float b = a + s * 0.6f;
                    canvas.DrawLine(mid.X, mid.Y, mid.X + MathF.Cos(b) * r * 0.3f, mid.Y + MathF.Sin(b) * r * 0.3f, paint);
                }
            }
        }
        return Unpremultiplied(bitmap);
    }

    private static SKBitmap Unpremultiplied(SKBitmap premul)
    {
        var straight = new SKBitmap(new SKImageInfo(premul.Width, premul.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        premul.CopyTo(straight, SKColorType.Rgba8888);
        premul.Dispose();
        return straight;
    }

    /// <summary>content/ next to the program (a published build) or in a folder above it or the working directory.</summary>
    public static string? FindContentFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "pictures")) || File.Exists(Path.Combine(candidate, "settings.yaml")))
                    return candidate;
            }
        }
        return null;
    }

    public void Dispose()
    {
        Tape?.Save();
        _renderer?.Dispose(); _renderer = null;
        _texts?.Dispose(); _texts = null;
        _textRasterizer?.Dispose(); _textRasterizer = null;
        _pictures?.Dispose(); _pictures = null;
        _svg?.Dispose(); _svg = null;
        _audio ??= _audioOpening?.GetAwaiter().GetResult();
        _audioOpening = null;
        (_audio as IDisposable)?.Dispose(); _audio = null;
        RememberWindow();
        _warm?.Wait();
        // The icon is drawn in a few milliseconds; none of its drawing may outlast the program's end.
        if (_icon != null)
        {
            try { _icon.Result.Dispose(); }
            catch (AggregateException) { }
            _icon = null;
        }
        _firstScale.TrySetCanceled();
        if (_windowOpen) { Raylib.CloseWindow(); _windowOpen = false; }
        _logFile?.Dispose(); _logFile = null;
        if (_replayHome != null)
        {
            try { Directory.Delete(_replayHome, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _replayHome = null;
        }
    }
}

internal static class ContentStoreExtensions
{
    public static bool HasSceneList(this ContentStore content) => File.Exists(content.PathOf("scenes/scenes.yaml"));
}
