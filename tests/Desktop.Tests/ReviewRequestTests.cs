/*
 * Drives the review panel over the clear scene through a ClearSceneHost, tapping its buttons and
 * reading back the stars, the stored preference and the addresses opened. Two tests let the scene
 * bring the request up by itself; the last launches the flow by hand to hold its task. A new
 * StoreReviewPrompt on the same world plays the part of a later run, as it shares the preferences
 * but not what the earlier prompt remembers.
 */
using Desktop.Platform;
using Engine.Input;
using Engine.Interface;
using Game;

namespace Desktop.Tests;

/// <summary>The review request on the real clear scene, as the desktop shows it.</summary>
[Collection("window")] // the game's statics are process-wide: with the other tests that load real scenes
public sealed class ReviewRequestTests
{
    private const string Prompt = "ReviewPrompt(Clone)", Panel = Prompt + "/Panel";

    /// <summary>
    /// Reads Star1 to Star5 in order and tells a lit star by its picture's id, so a tap on the
    /// fourth gives * * * * -.
    /// </summary>
    private static string[] LitStars(ClearSceneHost t) =>
        Enumerable.Range(1, 5).Select(i => t.Find($"{Panel}/Stars/Star{i}")!.GetComponent<Image>()!.Picture!.Id == "ads/review_star" ? "*" : "-").ToArray();

    [Fact]
    public void It_comes_after_the_ending_is_seen_stars_light_up_to_the_tapped_one_and_send_keeps_them_and_opens_the_store()
    {
        using var t = new ClearSceneHost();
        t.Load(2).Wait(3);
        Assert.True(t.Shown("/ClearCanvas/Banner/Escaped"));
        Assert.False(t.Shown(Panel), "the request waits until the ending has been seen");
        t.Wait(3);
        Assert.True(t.Shown(Panel));

        // Send does nothing until a star is lit.
        t.Tap($"{Panel}/Send");
        Assert.True(t.Shown(Panel));
        Assert.Equal(["-", "-", "-", "-", "-"], LitStars(t));

        t.Tap($"{Panel}/Stars/Star4");
        Assert.Equal(["*", "*", "*", "*", "-"], LitStars(t));
        // A tap on a lower star must also put out the ones above it: four lit become two, and two
        // is the number stored on sending.
        t.Tap($"{Panel}/Stars/Star2");
        Assert.Equal(["*", "*", "-", "-", "-"], LitStars(t));
        Assert.Empty(t.Browser.Opened);

        t.Tap($"{Panel}/Send");
        Assert.Equal(2, t.Host.Preferences.GetInt(StoreReviewPrompt.StarsPreference));
        Assert.Equal([t.StoreAddress], t.Browser.Opened);
        Assert.True(t.Shown($"{Panel}/Thanks"));
        Assert.False(t.Shown($"{Panel}/Stars"));
        t.Wait(3);
        Assert.Null(t.Find(Prompt));
        Assert.True(t.Shown("/ClearCanvas/Buttons/Title"));

        // Stars once sent are never asked for again, also in a later run.
        var next = new StoreReviewPrompt(t.World, t.Browser);
        // The refusal comes as a faulted task, not as an exception thrown by the call.
        Assert.True(next.RequestReviewFlow().IsFaulted);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("Escape")]
    [InlineData("Backspace")]
    public void Later_puts_it_away_keeps_nothing_and_a_later_run_asks_again(string how)
    {
        using var t = new ClearSceneHost();
        t.Load(2).Wait(6);
        t.Tap($"{Panel}/Stars/Star5");
        if (how == "tap") t.Tap($"{Panel}/Later");
        else
        {
            // Any value of how other than "tap" must be the name of a Key; the step lets the game
            // take the key press in.
            t.World.Input.PressKey(Enum.Parse<Key>(how));
            t.Host.Step();
        }
        t.Wait(1);
        Assert.Null(t.Find(Prompt));
        Assert.Empty(t.Browser.Opened);
        Assert.Equal(0, t.Host.Preferences.GetInt(StoreReviewPrompt.StarsPreference));

        // Not again in this run; a new run's store asks again.
        t.Load(2).Wait(6);
        Assert.Null(t.Find(Prompt));
        // Nothing was stored, so only the first prompt's own memory of having asked held the
        // request back above.
        Assert.True(new StoreReviewPrompt(t.World, t.Browser).RequestReviewFlow().IsCompletedSuccessfully);
    }

    [Fact]
    public void Leaving_the_clear_scene_under_the_request_ends_it()
    {
        using var t = new ClearSceneHost();
        var prompt = new StoreReviewPrompt(t.World, t.Browser);
        t.Load(2);
        // Launched straight after loading, before the scene's own request is due, so the prompt on
        // screen belongs to this task.
        var launch = prompt.LaunchReviewFlow(prompt.RequestReviewFlow().Result);
        t.Host.Step();
        Assert.False(launch.IsCompleted);
        t.Load(0);
        // Leaving the scene must complete the task, or code awaiting the flow would wait for a
        // panel that is gone.
        Assert.True(launch.IsCompletedSuccessfully);
        Assert.Null(t.Find(Prompt));
    }
}
