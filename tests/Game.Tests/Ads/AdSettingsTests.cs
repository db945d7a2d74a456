/*
 * Checks how the advert settings pick unit ids, how long they and the banners live, and what
 * happens when adverts are off. A test builds an AdScene, whose constructor registers the
 * recording services, and then loads scenes by number, each followed by a step. Assertions read
 * the shared AdUnitIds.instance and the adverts and calls the services recorded. The settings
 * outlive the scene that brought them, so the order in which scenes are loaded decides which
 * instance is in force.
 */
using Engine;
using Engine.Hosting;

namespace Game.Tests.Ads;

public sealed class AdSettingsTests
{
    /// <summary>
    /// Each row holds a placement, its Android unit from the scene text in AdScene.Settings, and
    /// the test unit shared by placements of the same kind.
    /// </summary>
    public static TheoryData<AdPlacement, string, string> Units => new()
    {
        { AdPlacement.BannerTop, "unit/top", "test/banner" },
        { AdPlacement.BannerBottom, "unit/bottom", "test/banner" },
        { AdPlacement.HintReward, "unit/hint", "test/rewarded" },
        { AdPlacement.CameraReward, "unit/camera", "test/rewarded" },
        { AdPlacement.ToTitleSceneInterstitial, "unit/to-title", "test/interstitial" },
        { AdPlacement.ContinueInterstitial, "unit/continue", "test/interstitial" },
    };

    [Theory, MemberData(nameof(Units))]
    public void Each_placement_uses_its_unit_or_with_test_adverts_the_test_unit_of_its_kind(AdPlacement placement, string unit, string test)
    {
        using var s = new AdScene().Load(0);
        var ids = AdUnitIds.instance!;
        Assert.Equal(unit, ids.UnitOf(placement));
        // Switched on the live instance without a reload, so UnitOf has to look at the flag at the
        // time of the call.
        ids.testAd = true;
        Assert.Equal(test, ids.UnitOf(placement));
    }

    [Fact]
    public void The_title_placements_request_their_units_when_they_start()
    {
        using var s = new AdScene().Load(0);
        Assert.Equal(["unit/top Top", "unit/bottom Bottom"], s.Service.Of(AdKind.Banner).Select(b => $"{b.Unit} {b.Position}"));
        Assert.Equal("unit/continue", s.Service.Last(AdKind.Interstitial).Unit);
        Assert.Equal("unit/hint", s.Service.Last(AdKind.Rewarded).Unit);
        Assert.True(s.Service.PausesAppWhileShowing);
        Assert.Equal("game-a", s.Resume.GameId);
        // The whole list is compared, so this also proves that starting the title shows no return
        // advert.
        Assert.Equal(["load Interstitial_Android"], s.Resume.Calls);
    }

    [Fact]
    public void The_first_settings_survive_scene_changes_and_a_later_title_brings_no_second_copy()
    {
        using var s = new AdScene().Load(0);
        var first = AdUnitIds.instance;
        // Scene 1 has no settings in its text, so the first instance can only be alive here by
        // outlasting its scene. Loading the title again then brings a second set, which must give
        // way to the first.
        s.Host.LoadScene(1).Step();
        Assert.True(Component.Alive(first));
        s.Host.LoadScene(0).Step();
        Assert.Same(first, AdUnitIds.instance);
        Assert.Single(s.T.World.FindComponents<AdUnitIds>());
        Assert.Single(s.T.World.FindComponents<ResumeInterstitial>());
        Assert.Single(s.T.World.Roots, r => r.Name == MainThreadEventExecutor.ObjectName);
    }

    /// <summary>
    /// Nothing was loaded before scene 1 and its text holds no AdUnitIds, so the instance found
    /// here was made on demand, with adverts removed.
    /// </summary>
    [Fact]
    public void A_game_scene_started_on_its_own_makes_settings_with_adverts_off_and_its_banners_request_nothing()
    {
        using var s = new AdScene().Load(1);
        Assert.True(AdUnitIds.instance!.removeAd);
        Assert.Empty(s.Service.Ads);
        // The banners' scene still ends with the scene; only the made settings live on.
        s.Host.LoadScene(2).Step();
        Assert.Empty(s.T.World.FindComponents<Banner>());
        Assert.True(Component.Alive(AdUnitIds.instance));
    }

    [Fact]
    public void Banners_go_with_their_scene()
    {
        using var s = new AdScene().Load(0);
        s.Host.LoadScene(1).Step();
        var banners = s.Service.Of(AdKind.Banner).ToList();
        Assert.Equal(4, banners.Count);
        // Adverts are recorded in the order they were made: the title's two banners first, now
        // destroyed, then the stage's two, still in use.
        Assert.Equal([true, true, false, false], banners.Select(b => b.Destroyed));
        Assert.Equal([1, 1, 1, 1], banners.Select(b => b.Loads));
    }

    [Fact]
    public void Without_adverts_no_advert_is_requested_every_way_on_goes_on_at_once_and_the_reward_is_granted_at_once()
    {
        using var s = new AdScene(options: new LaunchOptions { NoAds = true }).Load(0);
        Assert.True(AdUnitIds.AdsRemoved);
        Get(s).ShowIntersititial();
        Assert.Equal(1, s.FollowUps);
        s.Reward.ShowReward();
        Assert.Equal(1, s.Reward.grants);
        Assert.True(s.Active("Dialog/Confirm"));
        // Pauses, moves the wall clock on by a minute and resumes; the two seconds of frames
        // afterwards give a return advert time to appear if one were coming.
        s.AwayFor(60);
        s.Host.StepSeconds(2);
        Assert.False(s.Active("Ads/Waiting"));
        s.Host.LoadScene(1).Step();
        s.Host.LoadScene(2).Step();
        Get<Interstitial>(s).ShowIntersititial();
        // The clear scene has its own FollowUpProbe starting at zero, so 1 means this call went on
        // once, not that the title's count stayed.
        Assert.Equal(1, s.FollowUps);
        Assert.Empty(s.Service.Ads);
        Assert.DoesNotContain(s.Resume.Calls, c => c.StartsWith("show"));
    }

    private static ContinueInterstitial Get(AdScene s) => Get<ContinueInterstitial>(s);
    private static TC Get<TC>(AdScene s) where TC : class => s.Get<TC>();
}
