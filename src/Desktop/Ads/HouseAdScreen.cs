using System.Collections.Concurrent;
using Engine;
using Engine.Interface;

namespace Desktop.Ads;

/// <summary>
/// The house adverts' side of the frame: what the services' worker threads want on screen is
/// posted here and built at the start of the next frame (the way an advertising service draws on
/// its own UI thread); cards and banners are made from the prefabs "house_ad_card" and "house_banner",
/// each showing one of the maker's games at random; a tap opens that game's page.
/// </summary>
public sealed class HouseAdScreen : IFrameSystem
{
    public const string CardPrefab = "house_ad_card", BannerPrefab = "house_banner";

    private readonly ConcurrentQueue<Action> _posted = new();

    public HouseAdScreen(World world, HouseAdSettings settings, Action<string> openPage)
    {
        World = world;
        Settings = settings;
        OpenPage = openPage;
        world.AddSystem(this, FramePhase.Input);
    }

    public World World { get; }
    public HouseAdSettings Settings { get; }
    public Action<string> OpenPage { get; }

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame; callable from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    public void RunFrame(World world)
    {
        while (_posted.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error($"house advert: {e}"); }
        }
    }

    /// <summary>Waits the load delay on a worker thread, then tells it whether the advert filled (on that thread).</summary>
    public void LoadLater(Action<bool> done)
    {
        var settings = Settings;
        Task.Run(async () =>
        {
            if (settings.LoadSeconds > 0) await Task.Delay(TimeSpan.FromSeconds(settings.LoadSeconds));
            done(Random.Shared.NextDouble() >= settings.FailChance);
        });
    }

    /// <summary>Whether a show fails this time (the service's own trouble).</summary>
    public bool ShowFails() => Random.Shared.NextDouble() < Settings.ShowFailChance;

    /// <summary>Runs a callback on a worker thread, as an advertising service delivers it.</summary>
    public static void CallBack(Action? callback)
    {
        if (callback != null) Task.Run(callback);
    }

    /// <summary>A copy of a house advert prefab at the top of the world with one game shown; null (logged) when content lacks it.</summary>
    internal SceneObject? Build(string prefab)
    {
        if (World.Content is not { } content || !content.HasPrefab(prefab))
        {
            Log.Error($"house advert: the content has no prefab '{prefab}'.");
            return null;
        }
        var obj = World.InstantiatePrefab(prefab);
        var games = obj.Find("Band/Games") ?? obj.Find("Card/Games");
        int pick = 0;
        if (games != null && games.ChildCount > 0)
        {
            pick = Random.Shared.Next(games.ChildCount);
            for (int i = 0; i < games.ChildCount; i++) games.GetChild(i).SetActive(i == pick);
        }
        var address = Settings.GameAddress(pick);
        var play = obj.Find("Band") ?? obj.Find("Card/Play");
        play?.GetComponent<Button>()?.OnClick.AddListener(() => OpenPage(address));
        return obj;
    }

    /// <summary>
    /// Puts up a full-screen card (main thread); it outlasts scene changes until it is closed. With
    /// <paramref name="pauseApp"/> the app counts as paused while it is up. False when the content has no card.
    /// </summary>
    internal bool ShowCard(float? rewardAfter, bool pauseApp, Action? onEarned, Action onClosed)
    {
        var obj = Build(CardPrefab);
        if (obj == null) return false;
        obj.SurvivesSceneChange = true;
        var card = obj.AddComponent<HouseAdCard>();
        card.closeAfter = Settings.CloseAfterSeconds;
        card.rewardAfter = rewardAfter;
        card.onEarned = onEarned;
        bool paused = pauseApp && !World.IsPaused;
        if (paused) World.SetPaused(true);
        card.onClosed = () =>
        {
            if (paused) World.SetPaused(false);
            onClosed();
        };
        return true;
    }
}
