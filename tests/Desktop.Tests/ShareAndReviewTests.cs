/*
 * Checks the desktop's sharing and review request against a headless world, with an Opener that
 * records addresses where a browser would open. The share tests call ShareStandIn directly and
 * compare the address it builds. The review tests go through Launch, which requests and starts the
 * flow, then look at the returned task, the opened addresses and the stored stars. The test runner
 * makes a new instance for each case, so the host and the recorded list start fresh every time.
 */
using Desktop.Hosting;
using Desktop.Platform;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Game;

namespace Desktop.Tests;

public sealed class ShareAndReviewTests : IDisposable
{
    /// <summary>
    /// Reports success for each address, so a false result from Post cannot come from the opener.
    /// </summary>
    private sealed class Opener : IAddressOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(string address) { Opened.Add(address); return true; }
    }

    private readonly Opener _opener = new();
    private readonly HeadlessHost _host = new(DesktopHost.FindContentFolder()!, registry: GameContent.Registry);

    public ShareAndReviewTests() => _host.World.CreateObject("Empty");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The message and link are escaped as UTF-8 bytes: a space becomes %20, and the one character
    /// of the second case becomes three bytes, E9 9B AA. That page already has a query, so its
    /// parameters are joined with &amp; instead of a second question mark, and the empty link still
    /// leaves "url=" in place.
    /// </summary>
    [Theory]
    [InlineData("https://maker.example/share", "I escaped! #Snow & more", "https://maker.example/s?a=1",
        "https://maker.example/share?text=I%20escaped%21%20%23Snow%20%26%20more&url=https%3A%2F%2Fmaker.example%2Fs%3Fa%3D1")]
    [InlineData("https://maker.example/share?via=game", "雪", "",
        "https://maker.example/share?via=game&text=%E9%9B%AA&url=")]
    public void Sharing_opens_the_share_page_with_the_message_and_link_percent_encoded(string page, string message, string link, string expected)
    {
        var share = new ShareStandIn(page, _opener);
        // The image path is passed in but has no place in the expected address.
        Assert.True(share.Post(message, link, "/data/image.png"));
        Assert.Equal([expected], _opener.Opened);
    }

    [Fact]
    public void Without_a_share_page_nothing_is_opened()
    {
        // The capture must exist before Post is called, as the single error expected below is
        // logged during that call.
        using var log = new LogCapture();
        Assert.False(new ShareStandIn("", _opener).Post("m", "l", "/data/image.png"));
        Assert.Empty(_opener.Opened);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Takes a prompt that has not asked yet, since a refused request fails the first assertion.
    /// The task it returns is still pending while the panel is open, so callers can watch what
    /// completes it.
    /// </summary>
    private Task Launch(StoreReviewPrompt prompt)
    {
        var flow = prompt.RequestReviewFlow();
        Assert.True(flow.IsCompletedSuccessfully);
        var launch = prompt.LaunchReviewFlow(flow.Result);
        _host.Step();
        Assert.NotNull(_host.World.FindPath("ReviewPrompt(Clone)"));
        return launch;
    }

    [Fact]
    public void The_review_request_asks_once_per_run_and_a_star_opens_the_store_page_and_ends_the_flow()
    {
        var prompt = new StoreReviewPrompt(_host.World, _opener);
        var launch = Launch(prompt);
        Assert.False(launch.IsCompleted);
        // The same prompt refuses a second request even while its first is still open.
        Assert.True(prompt.RequestReviewFlow().IsFaulted);

        _host.Tap("ReviewPrompt(Clone)/Panel/Stars/Star4");
        Assert.True(launch.IsCompletedSuccessfully);
        Assert.Null(_host.World.FindPath("ReviewPrompt(Clone)"));
        Assert.Equal([_host.Content.Settings.Get("storeAddress")], _opener.Opened);
        Assert.Equal(4, _host.Preferences.GetInt(StoreReviewPrompt.StarsPreference));
        // A later run does not ask a player who has given stars.
        Assert.True(new StoreReviewPrompt(_host.World, _opener).RequestReviewFlow().IsFaulted);
    }

    [Fact]
    public void Not_now_closes_the_request_without_opening_anything()
    {
        var launch = Launch(new StoreReviewPrompt(_host.World, _opener));
        _host.Tap("ReviewPrompt(Clone)/Panel/NotNow");
        Assert.True(launch.IsCompletedSuccessfully);
        Assert.Empty(_opener.Opened);
        Assert.Equal(0, _host.Preferences.GetInt(StoreReviewPrompt.StarsPreference));
        // With zero stars stored, a new prompt is free to ask again.
        Assert.True(new StoreReviewPrompt(_host.World, _opener).RequestReviewFlow().IsCompletedSuccessfully);
    }
}
