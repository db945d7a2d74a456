using Engine.Interface;

namespace Game.Tests.Puzzles;

/// <summary>The named reactions a scene binds on the plain answer animation.</summary>
public sealed class NamedReactionTests
{
    private static GameTestHost Start(string reaction) =>
        PuzzleScene.Start(PuzzleScene.Build(
            $"[{{ ColorInput: {{ images: [Pic_0], colors: [[1, 0, 0, 1]], answer: \"1\", enableFlagID: 60 }} }}, {{ AnswerAnimation: {{ {reaction} }} }}]",
            PuzzleScene.Pictures(1) + "\n" + PuzzleScene.Taps(1, "ColorInput.ChangeColor") + """

            - { name: Face, rect: { size: [100, 100] }, components: [{ Image: { RaycastTarget: false } }] }
            - { name: Exit, active: false, rect: { size: [100, 100] }, components: [CanvasGroup] }
            - { name: Shown, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: false } }] }
            - { name: Blade, rect: { size: [100, 100] }, components: [{ Image: { RaycastTarget: false } }] }
            - { name: Wheel, rect: { size: [100, 100] }, components: [{ Animation: { images: [../Blade] } }] }
            """));

    [Fact]
    public void The_door_reaction_ends_in_the_clear_scene_without_calling_back()
    {
        using var t = Start("namedReaction: Door, objects: [Exit], images: [Shown]");
        t.TapArea(0);
        t.Host.StepSeconds(6.6f); // settling and overlay 1.93 s, then 1 + 2 s, the picture 1.5 s
        Assert.True(t.Obj("Exit").ActiveSelf);
        Assert.Equal(1, t.Obj("Shown").GetComponent<Image>()!.Color.A, 2);
        t.Host.StepUntil(() => t.World.SceneIndex == 2, 300);
        Assert.Equal(2, t.World.SceneIndex);
        Assert.False(SaveManager.instance != null && Engine.Component.Alive(SaveManager.instance) && SaveManager.instance.GetEnableFlag(60));
    }

    [Fact]
    public void The_clock_reaction_fades_the_face_shows_its_pictures_and_completes()
    {
        using var t = Start("namedReaction: Clock, images: [Shown]");
        t.TapArea(0);
        float toUnlock = t.SecondsUntil(() => PuzzleScene.Flag(60));
        // Settling 0.23, overlay 1.7, the clock 0.7 + 1 + 1, the pause 0.3.
        Assert.InRange(toUnlock, 4.85f, 5.0f);
        Assert.Equal(0, t.Obj("Face").GetComponent<Image>()!.Color.A);
        Assert.Equal(1, t.Obj("Shown").GetComponent<Image>()!.Color.A);
    }

    // Seconds from the end of the overlay to the end of each reaction.
    [Theory]
    [InlineData("namedReaction: Hokora, images: [Shown]", 3.0f)]
    [InlineData("namedReaction: Kakeziku, images: [Shown], objects: [Face]", 3.0f)]
    [InlineData("namedReaction: Boiler, objects: [Face]", 3.6f)]
    [InlineData("namedReaction: Fan, objects: [Wheel]", 2.7f)]
    public void Each_named_reaction_fades_the_input_and_completes_after_its_steps(string reaction, float seconds)
    {
        using var t = Start(reaction);
        t.TapArea(0);
        float toUnlock = t.SecondsUntil(() => PuzzleScene.Flag(60));
        Assert.InRange(toUnlock, 0.23f + 1.7f + seconds + 0.3f - 0.05f, 0.23f + 1.7f + seconds + 0.3f + 0.05f);
        var pic = t.Obj("Pic_0").GetComponent<Image>()!;
        if (!reaction.Contains("Kakeziku")) Assert.Equal(0, pic.Color.A);
        else Assert.Equal(0, t.Host.Object(PuzzleScene.Back).GetComponents<CanvasGroup>()[^1].Alpha);
        if (reaction.Contains("Shown")) Assert.Equal(1, t.Obj("Shown").GetComponent<Image>()!.Color.A);
        if (reaction.Contains("Boiler")) Assert.Equal(-200, t.Obj("Face").Rect.LocalPosition.Y, 1);
        if (reaction.Contains("Fan")) Assert.Equal(0, t.Obj("Blade").Rect.LocalRotation % 360, 1);
    }
}
