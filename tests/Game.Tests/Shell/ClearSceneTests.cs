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
        t.Host.Preferences.SetInt("SE", se);
        t.Load(ShellHost.Clear);
        Assert.Equal(audible, t.AudiblePlays("shell/clear"));

        // The buttons fade in over 2 s after a 2 s wait and only take taps then.
        t.Wait(1);
        Assert.NotSame(t.Host.Object("/ClearCanvas/Buttons/Title"), t.Host.HitAt("/ClearCanvas/Buttons/Title"));
        t.Wait(3.1f).Tap("/ClearCanvas/Buttons/Title");
        Assert.Equal(audible, t.AudiblePlays("shell/button"));
        t.Wait(1.1f);
        Assert.Equal(ShellHost.Title, t.Scene);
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
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(second)!, "image*.png"));
    }

    [Fact]
    public void A_capture_that_never_finishes_is_logged_and_the_next_share_runs()
    {
        using var t = new ShellHost();
        t.Capture.Answers = false;
        t.Load(ShellHost.Clear).Wait(4.1f).Tap("/ClearCanvas/Buttons/Share");
        t.Tap("/ClearCanvas/Buttons/Share");
        Assert.Empty(t.Share.Posts);
        Assert.Single(t.Capture.Requested);

        t.Wait(ShareRoutine.WaitLimit);
        Assert.Empty(t.Share.Posts);
        Assert.Contains(t.Host.Log.Errors, e => e.Message.Contains("screenshot"));
        t.Tap("/ClearCanvas/Buttons/Share");
        Assert.Equal(2, t.Capture.Requested.Count);
    }
}
