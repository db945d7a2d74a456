using Engine.Audio;
using Engine.Hosting;
using Engine.Interface;

namespace Engine.Tests.Interface;

public class SceneFileTests
{
    [Fact]
    public void Buttons_bound_in_a_scene_file_run_their_calls_when_tapped()
    {
        using var host = UiTestKit.Host().LoadScene(0);
        host.Step();
        var counter = host.Object("Counter").GetComponent<ClickCounter>()!;

        host.Tap("Canvas/Add");
        Assert.Equal(2, counter.count);
        Assert.Equal("Cover", host.HitAt("Canvas/Covered")?.Name);
        host.Tap("Canvas/Covered");   // the cover takes the tap
        host.Tap("Canvas/Off");       // not interactable
        Assert.Equal(2, counter.count);

        host.Object("Canvas/Cover").SetActive(false);
        host.Tap("Canvas/Covered");
        Assert.Equal(102, counter.count);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_copy_of_a_bound_button_keeps_its_calls()
    {
        using var host = UiTestKit.Host().LoadScene(0);
        var copy = host.World.Instantiate(host.Object("Canvas/Add"), host.Object("Canvas"));
        copy.Name = "AddCopy";
        copy.Rect.AnchoredPosition = new System.Numerics.Vector2(-200, 500);
        host.Step().Tap("Canvas/AddCopy");
        Assert.Equal(2, host.Object("Counter").GetComponent<ClickCounter>()!.count);
    }

    [Fact]
    public void Sound_from_the_content_folder_plays_for_the_length_of_its_file()
    {
        using var host = UiTestKit.Host().LoadScene(0);
        var chime = host.Object("Chime").GetComponent<SoundSource>()!;
        Assert.Equal(0.5f, chime.Clip!.Length, 4);
        Assert.True(chime.IsPlaying); // plays on creation
        var play = Assert.Single(host.Audio().Plays);
        Assert.Equal(("chime", 0.5f, 0.8f), (play.ClipId, play.Length, play.Volume));
        host.StepSeconds(0.45f);
        Assert.True(chime.IsPlaying);
        host.StepUntil(() => !chime.IsPlaying, maxFrames: 10);
    }
}
