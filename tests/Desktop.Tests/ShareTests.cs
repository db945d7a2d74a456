/*
 * Checks the address that ShareStandIn opens for a message and a link, and that it opens none
 * without a share page. Each test hands it an Opener that only records, so the result can be
 * compared as text. The headless host is created and disposed around every test case.
 */
using Desktop.Hosting;
using Desktop.Platform;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Game;

namespace Desktop.Tests;

public sealed class ShareTests : IDisposable
{
    private sealed class Opener : IAddressOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(string address) { Opened.Add(address); return true; }
    }

    private readonly Opener _opener = new();
    private readonly HeadlessHost _host = new(DesktopHost.FindContentFolder()!, registry: GameContent.Registry);

    public ShareTests() => _host.World.CreateObject("Empty");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first page has no query, so the text follows a question mark; the second already carries
    /// via=game, so it follows an ampersand. Escaping keeps the &amp; and # of the message from
    /// being read as parts of the address.
    /// </summary>
    [Theory]
    [InlineData("https://maker.example/share", "I escaped! #Snow & more", "https://maker.example/s?a=1",
        "https://maker.example/share?text=I%20escaped%21%20%23Snow%20%26%20more&url=https%3A%2F%2Fmaker.example%2Fs%3Fa%3D1")]
    [InlineData("https://maker.example/share?via=game", "雪", "",
        "https://maker.example/share?via=game&text=%E9%9B%AA&url=")]
    public void Sharing_opens_the_share_page_with_the_message_and_link_percent_encoded(string page, string message, string link, string expected)
    {
        var share = new ShareStandIn(page, _opener);
        Assert.True(share.Post(message, link, "/data/image.png"));
        Assert.Equal([expected], _opener.Opened);
    }

    [Fact]
    public void Without_a_share_page_nothing_is_opened()
    {
        using var log = new LogCapture();
        // An empty page makes Post return false and log one error, without calling the opener.
        Assert.False(new ShareStandIn("", _opener).Post("m", "l", "/data/image.png"));
        Assert.Empty(_opener.Opened);
        Assert.Single(log.Errors);
    }
}
