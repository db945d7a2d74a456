/*
 * Loads whole scenes from the content folder by index and checks that what their files describe
 * works in a running headless host. Scene 0 serves the bound buttons, the copied button and the
 * sound; scene 1 serves the layout, control, particle and drawing settings. Each test loads its
 * own host, so counters and playing sounds start afresh, and the expected numbers must be kept in
 * step with the scene files.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Interface;
using Engine.Rendering;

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
        // One tap on Add is worth 2. The later tap on Covered is worth 100, so the final 102 shows
        // that each of them counted exactly once.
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
    public void Interface_effect_and_layout_settings_bind_from_a_scene_file()
    {
        using var host = UiTestKit.Host(frameTime: 0.05f).LoadScene(1);
        host.Step();
        Assert.Empty(host.Log.Errors);

        Assert.Equal(5 + 100 + 10 + 60 + 5, host.Object("Canvas/Row").Rect.Size.X);
        var badge = host.Object("Canvas/Row/A").GetComponent<RoundedImage>()!;
        Assert.Equal((10f, 20, 0.35f), (badge.Radius, badge.TriangleNum, badge.Color.R));
        var toggle = host.Object("Canvas/Switch").GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn && toggle.Checkmark!.Enabled);
        Assert.Equal("two", host.Object("Canvas/Choice/Caption").GetComponent<TextLabel>()!.Text);

        host.Tap("Canvas/Field");
        // The tap before this gives the field the focus, without which the text would not reach
        // it. Of the five characters the field keeps the first three.
        host.World.Input.TypedText = "12345";
        host.Step();
        Assert.Equal("123", host.Object("Canvas/Field").GetComponent<InputField>()!.Text);

        var window = host.Object("Canvas/Window");
        host.Tap("Canvas/Window");
        Assert.Equal(new System.Numerics.Vector2(200, 100), window.Rect.Size); // the picture's own size

        var snow = host.Object("Snow").GetComponent<Engine.Effects.ParticleSystem>()!;
        Assert.True(snow.IsPlaying);
        Assert.True(snow.ParticleCount >= 5);
        var list = new DrawList();
        SceneRenderer.Build(host.World, list);
        var commands = list.Commands.ToArray();
        var begin = Array.FindIndex(commands, c => c.Kind == DrawKind.BeginMask && c.Source?.Name == "Snow");
        // This must hold before the list is cut: an index of -1 would make the Skip below start at
        // the first command of the whole scene.
        Assert.True(begin >= 0);
        // The run stops at the first command of another kind, so only pictures drawn directly
        // after the mask begins are compared with the particle count.
        var snowPictures = commands.Skip(begin + 1).TakeWhile(c => c.Kind == DrawKind.Picture).ToList();
        Assert.Equal(snow.ParticleCount, snowPictures.Count);               // the particle mask wraps the snow
        Assert.All(snowPictures, c => Assert.Equal(0.8f, c.Tint.A, 2));       // material colour
        Assert.Equal(0.5f, commands.First(c => c.Source?.Name == "Switch").Tint.A, 3); // canvas group alpha
        Assert.DoesNotContain(commands, c => c.Kind == DrawKind.Picture && c.Source?.Name == "Window");
    }

    [Fact]
    public void A_copy_of_a_bound_button_keeps_its_calls()
    {
        using var host = UiTestKit.Host().LoadScene(0);
        var copy = host.World.Instantiate(host.Object("Canvas/Add"), host.Object("Canvas"));
        // The new name lets the path find the copy instead of the original, and the new position
        // keeps the tap from landing on the original.
        copy.Name = "AddCopy";
        copy.Rect.AnchoredPosition = new System.Numerics.Vector2(-200, 500);
        host.Step().Tap("Canvas/AddCopy");
        // The counter lies outside the copied button, so the copy's calls must still point at the
        // same object and not at a duplicate.
        Assert.Equal(2, host.Object("Counter").GetComponent<ClickCounter>()!.count);
    }

    [Fact]
    public void Sound_from_the_content_folder_plays_for_the_length_of_its_file()
    {
        using var host = UiTestKit.Host().LoadScene(0);
        var chime = host.Object("Chime").GetComponent<SoundSource>()!;
        Assert.Equal(0.5f, chime.Clip!.Length, 4);
        // No frame has been stepped yet, so the sound started while the scene was being loaded.
        Assert.True(chime.IsPlaying); // plays on creation
        var play = Assert.Single(host.Audio().Plays);
        Assert.Equal(("chime", 0.5f, 0.8f), (play.ClipId, play.Length, play.Volume));
        // Of the clip's 0.5 seconds 0.05 remain after this, and the wait below allows ten frames
        // for them. Time here is stepped time, not the clock's.
        host.StepSeconds(0.45f);
        Assert.True(chime.IsPlaying);
        host.StepUntil(() => !chime.IsPlaying, maxFrames: 10);
    }
}
