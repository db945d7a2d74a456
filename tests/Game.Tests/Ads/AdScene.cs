using Engine;
using Engine.Hosting;

namespace Game.Tests.Ads;

/// <summary>A rewarded placement whose reward is counted.</summary>
public sealed class ProbeReward : RewardedPlacement
{
    [NotCopied] public int grants;
    public bool shown;
    protected override AdPlacement Placement => AdPlacement.HintReward;
    public override bool OwnAdvertShown { get => shown; set => shown = value; }
    public override void GrantReward() => grants++;
}

/// <summary>What follows an interstitial, counted (the scene's way on).</summary>
public sealed class FollowUpProbe : Component
{
    [NotCopied] public int runs;
    public void Go() => runs++;
}

/// <summary>
/// A fixture run with the test advertising services: scene 0 holds the run's advert settings (with
/// the return-to-app advert and its waiting panel), the title's banners, the continue interstitial
/// and a rewarded placement with its dialog pages; scene 1 a bare stage with the game's banners;
/// scene 2 the clear scene's interstitial.
/// </summary>
public sealed class AdScene : IDisposable
{
    public const string Settings = """
          - name: Ads
            components:
              - AdUnitIds:
                  testBanner: test/banner
                  testInterstitial: test/interstitial
                  testRewarded: test/rewarded
                  bannerTop_android: unit/top
                  bannerBottom_android: unit/bottom
                  hintReward_android: unit/hint
                  cameraReaward_android: unit/camera
                  toTitleSceneInterstitial_android: unit/to-title
                  continueInterstitial_android: unit/continue
                  bannerTop_ios: ios/top
              - ResumeAdsInitializer: { _androidGameId: game-a, _iOSGameId: game-i }
              - ResumeInterstitial: { waitingPanel: /Ads/Waiting }
            children:
              - name: Waiting
                active: no
                children:
                  - name: Spinner
                    components: [Spinner]
        """;

    public const string Title = "objects:\n" + Settings + """

          - name: Placements
            components:
              - TitleBannerTop
              - TitleBannerBottom
              - ContinueInterstitial: { followUp: [{ target: /Probe, call: FollowUpProbe.Go }] }
              - ProbeReward: { confirm: /Dialog/Confirm, failedToLoad: /Dialog/FailedToLoad, failedToShow: /Dialog/FailedToShow }
          - name: Probe
            components: [FollowUpProbe]
          - name: Dialog
            children:
              - name: Confirm
              - name: FailedToLoad
                active: no
              - name: FailedToShow
                active: no
        """;

    public const string Stage = """
        objects:
          - name: Banners
            components: [BannerTop, BannerBottom]
        """;

    public const string Clear = """
        objects:
          - name: Placements
            components:
              - Interstitial: { followUp: [{ target: /Probe, call: FollowUpProbe.Go }] }
          - name: Probe
            components: [FollowUpProbe]
        """;

    public AdScene(string? title = null, LaunchOptions? options = null)
    {
        T = new GameTestHost(stage: Stage, title: title ?? Title, clear: Clear);
        T.World.Services.Set<IAdService>(Service);
        T.World.Services.Set<IResumeAdService>(Resume);
        if (options != null) T.World.Services.Set(options);
        ResumeInterstitial.RealtimeSinceStartup = () => Clock;
    }

    public GameTestHost T { get; }
    public HeadlessHost Host => T.Host;
    public FakeAdService Service { get; } = new();
    public FakeResumeAdService Resume { get; } = new();
    /// <summary>The wall clock the return advert reads.</summary>
    public double Clock { get; set; } = 100;

    public AdScene Load(int scene) { Host.LoadScene(scene).Step(); return this; }

    public TC Get<TC>() where TC : class => T.World.FindComponent<TC>() ?? throw new InvalidOperationException($"no {typeof(TC).Name}");
    public ProbeReward Reward => Get<ProbeReward>();
    public int FollowUps => Get<FollowUpProbe>().runs;
    public bool Active(string path) => Host.Object(path).ActiveSelf;

    /// <summary>Leaves the app for <paramref name="seconds"/> of wall-clock time and comes back.</summary>
    public AdScene AwayFor(double seconds)
    {
        T.World.SetPaused(true);
        Clock += seconds;
        T.World.SetPaused(false);
        return this;
    }

    public void Dispose() => T.Dispose();
}
