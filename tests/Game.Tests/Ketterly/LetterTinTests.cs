namespace Game.Tests.Ketterly;

/// <summary>The letter tin on 122: a tap on a wheel or on its up arrow turns it on, its down arrow turns it back.</summary>
public sealed class LetterTinTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    private string Letters => string.Concat(Enumerable.Range(0, 4).Select(k =>
        _s.Object(_s.PathOf("122", $"TinLid/Wheel_{k}/Letter")).GetComponent<Engine.Interface.TextLabel>()!.Text));

    // Taps as "control:times", one wheel's controls at a time.
    [Theory]
    [InlineData("Up_0:1", "BAAA")]
    [InlineData("Down_0:1", "ZAAA")]
    [InlineData("Up_1:2 Down_1:1", "ABAA")]
    [InlineData("Down_2:2 Tap_2:1", "AAZA")]
    [InlineData("Up_3:26", "AAAA")]
    [InlineData("Down_3:27", "AAAZ")]
    public void Each_arrow_turns_its_own_wheel_its_way(string taps, string shown)
    {
        _s.TapOn("1", "12").TapOn("12", "122");
        foreach (var tap in taps.Split(' '))
        {
            var (control, times) = (tap.Split(':')[0], int.Parse(tap.Split(':')[1]));
            _s.TapTimes("122", "TinLid/" + control, times);
        }
        Assert.Equal(shown, Letters);
    }

    [Fact]
    public void The_tin_opens_by_the_arrows_each_the_shorter_way_round()
    {
        _s.TapOn("1", "12").TapOn("12", "122");
        _s.TapTimes("122", "TinLid/Up_0", 13).TapTimes("122", "TinLid/Down_1", 12)
          .TapTimes("122", "TinLid/Up_2", 4).TapTimes("122", "TinLid/Up_3", 11);
        _s.UntilFlag(2);
        Assert.Equal("NOEL", Letters);
    }
}
