/*
 * Enters a puzzle's answer on the real stage, then steps frame by frame and records when each
 * expected effect first appears. A test warps to the puzzle's back, steps once, gives the input
 * and hands named probes to Timeline; the times that come back are compared with offsets from the
 * moment the checker logs the input. Near allows a small error for delays, while effects that must
 * land in the same frame are compared for exact equality. The dream test measures only the restart
 * after a wrong answer, then plays the right one through to its flag.
 */
using Engine.Interface;

namespace Game.Tests.Ketterly;

/// <summary>Solved puzzles of the real stage: when each effect of the checker and the reaction lands, per kind of reaction.</summary>
public sealed class PuzzleReactionTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    /// <summary>Steps frames and notes the first time (seconds from now) each probe holds.</summary>
    private Dictionary<string, float> Timeline(float seconds, params (string Name, Func<bool> Holds)[] probes)
    {
        var seen = new Dictionary<string, float>();
        float t = 0;
        // Probes run before the step, so time 0 is the state at the call. Those first holding in
        // the same frame get the identical float, which is what lets the tests use Assert.Equal on
        // two times. A probe that does not hold in time has no entry, and looking it up throws
        // KeyNotFoundException.
        for (; t <= seconds; t += _s.Host.FrameTime)
        {
            foreach (var (name, holds) in probes)
                if (!seen.ContainsKey(name) && holds()) seen[name] = t;
            _s.Host.Step();
        }
        return seen;
    }

    private static bool Blocked => Obstruct.instance!.obstructPanel!.ActiveSelf;

    private float Alpha(string back, string child) => _s.Object(_s.PathOf(back, child)).GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Times are noted in whole frames, so a delay can be read slightly late; 0.04 s absorbs that.
    /// </summary>
    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= 0.04f, $"{what} at {actual:0.000} s, expected {expected:0.000} s");

    [Fact]
    public void The_keypad_fades_its_cabinet_door_in_and_unlocks_in_place()
    {
        _s.Solved(4);
        Room.instance!.Warp("33");
        _s.Host.Step();
        _s.Keys("33", "2031", gap: 0.45f);
        // Input is also unblocked before the check, so the last probe asks for the flag as well;
        // without it, "unblocked" could be noted at the start.
        var t = Timeline(3.5f,
            ("check", () => _s.Host.Log.Contains("入力:2031")),
            ("blocked", () => Blocked),
            ("door half in", () => Alpha("33", "CabinetOpen") >= 0.5f),
            ("flag", () => _s.Flag(7)),
            ("door open", () => _s.Object(_s.PathOf("33", "StormCabinetDoor")).GetComponent<Door>()!.open),
            ("unblocked", () => _s.Flag(7) && !Blocked));
        float c = t["check"];
        Near(c, t["blocked"], "the block");
        // Counted from the check, the door is half in at 2.2 s and the flag follows at 2.5 s,
        // inside the 3.5 s window.
        Near(c + 1.7f + 0.5f, t["door half in"], "the door half faded in");
        Near(c + 1.7f + 0.5f + 0.3f, t["flag"], "the flag");
        Assert.Equal(t["flag"], t["door open"]);
        Assert.Equal(t["flag"], t["unblocked"]);
        Assert.Equal("33", _s.OnScreen);
    }

    [Fact]
    public void The_box_fades_out_its_lid_fades_in_and_the_unlock_goes_back_and_grants_the_mug()
    {
        Room.instance!.Warp("231");
        _s.Host.Step();
        // The number of taps on an area is its digit: 3, 1 and 2 taps make the input 312 that the
        // first probe looks for.
        _s.TapTimes("231", "Tap_0", 3).TapTimes("231", "Tap_1", 1).TapTimes("231", "Tap_2", 2);
        var input = _s.Back("231");
        var t = Timeline(4.5f,
            ("check", () => _s.Host.Log.Contains("入力:312")),
            ("back gone", () => input.GetComponents<CanvasGroup>() is { Count: > 0 } g && g[^1].Alpha == 0),
            ("lid half in", () => Alpha("23", "CupboardLeftOpen/BoxLid") >= 0.5f),
            ("flag", () => _s.Flag(13)),
            ("on 23", () => _s.OnScreen == "23"),
            ("mug shown", () => _s.ItemDialogOpen && ItemDialog.itemDialogItem?.name == Item.Name.mug),
            ("unblocked", () => _s.Flag(13) && !Blocked));
        // The reaction starts 1.7 s after the check. From there the box is gone at 0.7 s, the lid
        // half in at 1.6 s and the flag set at 2.0 s, so 3.7 s after the check in all.
        float play = t["check"] + 1.7f;
        Near(play + 0.7f, t["back gone"], "the box faded out");
        Near(play + 1.2f + 0.4f, t["lid half in"], "the lid half faded in");
        Near(play + 1.7f + 0.3f, t["flag"], "the flag");
        Assert.Equal(t["flag"], t["on 23"]);
        Assert.Equal(t["flag"], t["mug shown"]);
        Assert.Equal(t["flag"], t["unblocked"]);
        Assert.Equal([Item.Name.mug], _s.Held);
        Assert.True(_s.Object(_s.PathOf("23", "CupboardLeftOpen/BoxLid")).GetComponent<Door>()!.open);
    }

    [Fact]
    public void The_baubles_fade_out_and_the_unlock_goes_back_to_the_nook()
    {
        Room.instance!.Warp("45");
        _s.Host.Step();
        // The third digit is left untapped and reads as 0, hence 120 in the log.
        _s.TapTimes("45", "Tap_0", 1).TapTimes("45", "Tap_1", 2);
        var input = _s.Back("45");
        var t = Timeline(3f,
            ("check", () => _s.Host.Log.Contains("入力:120")),
            ("back gone", () => input.GetComponents<CanvasGroup>() is { Count: > 0 } g && g[^1].Alpha == 0),
            ("flag", () => _s.Flag(19)),
            ("on 4", () => _s.OnScreen == "4"),
            ("unblocked", () => _s.Flag(19) && !Blocked));
        float play = t["check"] + 1.7f;
        Near(play + 0.5f, t["back gone"], "the baubles faded out");
        Near(play + 0.5f + 0.3f, t["flag"], "the flag");
        Assert.Equal(t["flag"], t["on 4"]);
        Assert.Equal(t["flag"], t["unblocked"]);
    }

    [Fact]
    public void Mias_wrong_dream_starts_over_and_the_right_one_sends_her_to_the_bed()
    {
        Room.instance!.Warp("13");
        _s.Host.Step();
        var cloud = _s.Back("13").GetComponent<CloudInput>()!;
        var thing = _s.Object(_s.PathOf("13", "Cloud_0/Thing_0")).GetComponent<Image>()!;
        _s.Clouds("13", "00");
        // Two choices do not complete an answer; the wait lets the cloud animation end before the
        // picture for the next choice is read.
        _s.Host.StepUntil(() => cloud.animEnd, 600);
        Assert.Equal("ketterly/dream/juice", thing.Picture!.Id);
        _s.Clouds("13", "0");
        // The third choice is compared 1.8 s after the tap; the reaction without steps calls back a frame later, 0.4 s before the first prompt.
        var t = Timeline(3.5f,
            ("compared", () => _s.Host.Log.Contains("入力:000")),
            ("again", () => cloud.animEnd));
        // This needs animEnd to be false when Timeline starts. Were it still true from the
        // previous choice, "again" would be noted at 0 and the difference would be negative.
        Assert.InRange(t["again"] - t["compared"], 0.4f, 0.45f);
        Assert.Equal("ketterly/dream/bone", thing.Picture!.Id);
        // The input has to be empty again, or the three choices below would be added to the old
        // digits.
        Assert.Equal("", cloud.input);

        _s.Clouds("13", "101");
        _s.UntilFlag(26);
        Assert.Equal("1", _s.OnScreen);
    }
}
