/*
 * Loads the clear scene in a ShellHost and checks what its start and its buttons set off: sounds,
 * the way back to the title, the advert, the review request, the store address and sharing. Fake
 * services are registered before the scene loads, because the scene may use them as soon as it
 * starts. Tests that press a button first let 4.1 s pass, since the buttons take no taps until
 * their fade-in has ended. Load, Wait and Tap return the host, so steps can be chained.
 */
using Engine.Hosting;

namespace Game.Tests.Shell;

public sealed class ClearSceneTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_clear_scene_plays_its_sound_with_effects_on_and_leads_back_to_the_title(int se, int audible)
    {
        using var t = new ShellHost();
        // The preference has to be in place before the load, because the clear sound is counted
        // straight after it.
        t.Host.Preferences.SetInt("SE", se);
        t.Load(ShellHost.Clear);
        Assert.Equal(audible, t.AudiblePlays("shell/clear"));

        // The buttons fade in over 2 s after a 2 s wait and only take taps then.
        t.Wait(1);
        // One second in, a hit test at the button's place must find something other than the
        // button. The further 3.1 s bring the total to 4.1 s, just past the 4 s of wait and fade.
        Assert.NotSame(t.Host.Object("/ClearCanvas/Buttons/Title"), t.Host.HitAt("/ClearCanvas/Buttons/Title"));
        t.Wait(3.1f).Tap("/ClearCanvas/Buttons/Title");
        Assert.Equal(audible, t.AudiblePlays("shell/button"));
        t.Wait(1.1f);
        Assert.Equal(ShellHost.Title, t.Scene);
    }

    [Fact]
    public void With_adverts_on_the_way_back_to_the_title_waits_for_the_advert()
    {
        using var t = new ShellHost();
        var ads = new Game.Tests.Ads.FakeAdService { CallbacksOnWorker = false };
        t.World.Services.Set<IAdService>(ads);
        t.Load(ShellHost.Title).Load(ShellHost.Clear).Wait(4.1f).Tap("/ClearCanvas/Buttons/Title", 2);
        // Several interstitials may have been created; the one that was shown is picked, and
        // Single fails if two were shown.
        var advert = ads.Of(AdKind.Interstitial).Single(a => a.Shows > 0);
        // Without an advert 1.1 s are enough to reach the title. Still being here 2 s after the
        // tap shows that the scene change waits for Close.
        Assert.Equal(ShellHost.Clear, t.Scene);
        advert.Close();
        t.Wait(1.2f);
        Assert.Equal(1, t.AudiblePlays("shell/button"));
        Assert.Equal(ShellHost.Title, t.Scene);
    }

    [Fact]
    public void The_review_is_asked_for_when_the_clear_scene_starts_and_a_refused_request_ends_quietly()
    {
        foreach (var refuse in new[] { false, true })
        {
            using var t = new ShellHost();
            var store = new FakeReview { Refuse = refuse };
            t.World.Services.Set<IStoreReviewService>(store);
            t.Load(ShellHost.Clear).Wait(0.2f);
            // The launch needs the flow that the request returns, so a refused request must end
            // the sequence after one call.
            Assert.Equal(refuse ? ["request"] : ["request", "launch"], store.Calls);
            Assert.Empty(t.Host.Log.Errors);
            Assert.True(StoreReviewManager.instance!.Object.SurvivesSceneChange);
        }
    }

    /// <summary>
    /// Records the calls in order, so a test can compare the whole sequence.
    /// </summary>
    private sealed class FakeReview : IStoreReviewService
    {
        public bool Refuse;
        public readonly List<string> Calls = new();

        public Task<ReviewFlow> RequestReviewFlow()
        {
            Calls.Add("request");
            // The refusal is a failed task, not an exception thrown by the call, so it reaches the
            // caller when the task is awaited.
            return Refuse ? Task.FromException<ReviewFlow>(new InvalidOperationException("no")) : Task.FromResult(new ReviewFlow("f"));
        }

        public Task LaunchReviewFlow(ReviewFlow flow) { Calls.Add("launch"); return Task.CompletedTask; }
    }

    [Fact]
    public void The_store_button_opens_the_store_address()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Clear).Wait(4.1f).Tap("/ClearCanvas/Buttons/Store");
        Assert.Equal([t.Host.Content.Settings.Get("storeAddress")], t.Opener.Opened);
    }

    [Fact]
    public void Sharing_posts_a_fresh_screenshot_and_a_second_share_replaces_the_first_image()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Clear).Wait(4.1f);
        t.Tap("/ClearCanvas/Buttons/Share");
        var first = Assert.Single(t.Share.Posts);
        Assert.Equal(t.Host.Content.Settings.Get("shareMessage"), first.Message);
        Assert.Equal(t.Host.Content.Settings.Get("shareLink"), first.Link);
        Assert.True(File.Exists(first.Image), "the posted image exists");

        t.Wait(0.1f).Tap("/ClearCanvas/Buttons/Share");
        Assert.Equal(2, t.Share.Posts.Count);
        var second = t.Share.Posts[1].Image;
        Assert.NotEqual(first.Image, second);
        Assert.False(File.Exists(first.Image), "the earlier image is removed");
        // Each share writes a new file name, so the folder would fill up if the earlier image
        // stayed. One match for the pattern proves that just the latest is kept.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(second)!, "image*.png"));
    }

    [Fact]
    public void A_capture_that_never_finishes_is_logged_and_the_next_share_runs()
    {
        using var t = new ShellHost();
        // The capture takes the request but does not answer, which leaves the first share pending.
        t.Capture.Answers = false;
        t.Load(ShellHost.Clear).Wait(4.1f).Tap("/ClearCanvas/Buttons/Share");
        t.Tap("/ClearCanvas/Buttons/Share");
        Assert.Empty(t.Share.Posts);
        // The second tap came while the first share was still waiting, so it must not request
        // another capture.
        Assert.Single(t.Capture.Requested);

        t.Wait(ShareRoutine.WaitLimit);
        Assert.Empty(t.Share.Posts);
        Assert.Contains(t.Host.Log.Errors, e => e.Message.Contains("screenshot"));
        t.Tap("/ClearCanvas/Buttons/Share");
        // Once the limit has passed the pending share is given up, and this tap makes the second
        // request.
        Assert.Equal(2, t.Capture.Requested.Count);
    }
}
