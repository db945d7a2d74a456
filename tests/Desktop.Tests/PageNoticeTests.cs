using Desktop.Ads;
using Engine.Hosting;
using Engine.Platform;
using Game;

namespace Desktop.Tests;

/// <summary>A page that cannot be opened in the browser is told to the player, and the game goes on.</summary>
[Collection("window")] // the game's statics are process-wide: with the other tests that load real scenes
public sealed class PageNoticeTests
{
    private const string Note = "/PageNote/Note", NoteText = Note + "/Text";

    [Theory]
    [InlineData("ja-JP", "ブラウザでページを開けませんでした：")]
    [InlineData("en-US", "The page could not be opened in your browser: ")]
    [InlineData("ko-KR", "브라우저에서 페이지를 열지 못했어요: ")]
    [InlineData("zh-Hans-CN", "无法在浏览器中打开网页：")]
    [InlineData("zh-Hant-TW", "無法在瀏覽器中打開網頁：")]
    public void The_clear_scene_tells_in_the_players_language_and_its_buttons_go_on_working(string device, string words)
    {
        using var t = new ClearSceneHost(browserFails: true);
        GamePlatform.SystemLanguage = device;
        t.Load(2).Wait(4.1f);
        Assert.False(t.Shown(Note));

        t.Tap("/ClearCanvas/Buttons/Store");
        Assert.True(t.Shown(Note));
        Assert.Equal(words + t.StoreAddress, t.Text(NoteText));
        Assert.Null(t.Host.HitAt(Note));

        // It fades on its own; the scene stays usable under it and after it.
        t.Wait(7.2f);
        Assert.False(t.Shown(Note));
        t.Tap("/ClearCanvas/Buttons/Title").Wait(1.2f);
        Assert.Equal(0, t.World.SceneIndex);
    }

    [Fact]
    public void Every_page_the_game_opens_tells_when_it_cannot_be_opened()
    {
        using var t = new ClearSceneHost(browserFails: true);
        t.Load(0).Wait(2.1f).Tap("/TitleCanvas/Store/Button");
        Assert.True(t.Shown(Note), "the title's store button");

        t.Load(2).Wait(4.1f).Tap("/ClearCanvas/Buttons/Share").Wait(0.2f);
        Assert.True(t.Shown(Note), "the share page");
        Assert.StartsWith(t.Host.Content.Settings.Get("shareAddress"), t.Browser.Opened[^1]);
        Assert.Contains(t.Browser.Opened[^1], t.Text(NoteText));

        t.Wait(8).Tap("ReviewPrompt(Clone)/Panel/Stars/Star5").Tap("ReviewPrompt(Clone)/Panel/Send");
        Assert.True(t.Shown(Note), "the review's store page");
        Assert.Equal(t.StoreAddress, t.Browser.Opened[^1]);
    }

    [Fact]
    public void On_the_stage_an_advert_whose_page_cannot_be_opened_tells_it_below_the_item_box()
    {
        using var t = new ClearSceneHost(browserFails: true);
        // Banners that always fill at once, opening their pages through the game's opener.
        var opener = t.World.Services.Get<IAddressOpener>()!;
        HouseAds.Install(t.World, a => opener.Open(a), new HouseAdSettings { LoadSeconds = 0.05f, FailChance = 0, PageAddress = t.StoreAddress });
        t.Load(0).Load(1);
        var end = DateTime.UtcNow.AddSeconds(10);
        while (t.Find("HouseBanner(Clone)") == null && DateTime.UtcNow < end) { Thread.Sleep(5); t.Host.Step(); }
        t.Host.Step();

        t.Tap("HouseBanner(Clone)/Band");
        Assert.True(t.Shown(Note));
        Assert.EndsWith(t.Browser.Opened[^1], t.Text(NoteText));
        Assert.Equal(1, t.World.SceneIndex);
    }
}
