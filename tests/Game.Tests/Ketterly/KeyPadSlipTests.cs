using Engine.Interface;

namespace Game.Tests.Ketterly;

/// <summary>The stage's key pads after a slip: the player presses the answer again, without leaving the back.</summary>
public sealed class KeyPadSlipTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_pendulum_nudged_too_briskly_opens_when_the_chair_rhythm_is_nudged_again()
    {
        Room.instance!.Warp("461");
        _s.Host.Step();
        // Each nudge swings for 0.7 s; nudges 0.3 s apart are mostly lost while it swings.
        _s.Keys("461", "01101", gap: 0.3f);
        _s.Host.StepSeconds(2);
        Assert.False(_s.Flag(16));
        Assert.Equal("00", _s.Back("461").GetComponent<Order>()!.input);

        // Nudged again at the chair's pace, the rhythm opens the case whatever came before.
        _s.Keys("461", "01101", gap: 0.8f);
        _s.UntilFlag(16);
        Assert.Contains(Item.Name.scissors, _s.Held);
    }

    [Fact]
    public void The_music_box_rung_wrong_puts_its_bells_out_and_plays_when_rung_right()
    {
        Room.instance!.Warp("123");
        _s.Host.Step();
        _s.Keys("123", "0123", gap: 0.4f);
        _s.Host.StepSeconds(1);
        Assert.False(_s.Flag(24));
        for (int k = 0; k < 4; k++)
            Assert.Equal(0, _s.Object(_s.PathOf("123", $"BellGlow_{k}")).GetComponent<Image>()!.Color.A);

        _s.Keys("123", "3102", gap: 0.4f).UntilFlag(24);
        Assert.Contains(Item.Name.button, _s.Held);
    }
}
