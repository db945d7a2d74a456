using Engine;
using Engine.Interface;
using Engine.Rendering;

namespace Game.Tests.Ketterly;

/// <summary>Everything a back draws (pictures, labels, particles) draws only inside the back's frame, never over the bars around it.</summary>
public sealed class BackFrameTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    // The holders of what a back draws, each clipped to the frame: the walls, and the slide's copies of two walls in a turn.
    private SceneObject[] Frames => [_s.Object("/CanvasGame/BackView/Walls"), _s.Object("/CanvasGame/BackView/Slide")];

    /// <summary>The objects under a frame whose drawing is not enclosed by that frame's mask.</summary>
    private List<string> DrawnOutsideTheFrame(out int particles)
    {
        var list = new DrawList();
        SceneRenderer.Build(_s.World, list);
        var frames = Frames;
        var open = new Stack<SceneObject?>();
        var outside = new List<string>();
        particles = 0;
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawKind.BeginMask) { open.Push(c.Source); continue; }
            if (c.Kind == DrawKind.EndMask) { open.Pop(); continue; }
            if (c.Source is not { } source || frames.FirstOrDefault(f => source.Path.StartsWith(f.Path + "/")) is not { } frame) continue;
            if (source.GetComponent<Engine.Effects.ParticleRenderer>() != null) particles++;
            if (!open.Any(m => ReferenceEquals(m, frame))) outside.Add(source.Path[(frame.Path.Length + 1)..]);
        }
        return outside.Distinct().ToList();
    }

    [Fact]
    public void The_steam_and_fire_of_the_lit_stove_stay_inside_the_frame_on_2_and_21()
    {
        foreach (var flag in new[] { 40, 41 }) SaveManager.instance!.SetEnableFlag(flag);
        _s.World.LoadScene(1);
        _s.Host.Step(2);
        _s.Right();
        _s.Host.StepSeconds(1.5f);
        Assert.Empty(DrawnOutsideTheFrame(out int onWall));
        Assert.True(onWall > 0, "no steam rises on wall 2: pick another case");

        _s.TapOn("2", "21", 0.5f).TapOn("21", "FireboxDoorLit", 1.5f);
        Assert.Empty(DrawnOutsideTheFrame(out int onStove));
        Assert.True(onStove > 0, "no steam or fire on 21: pick another case");

        // Turning away, the sliding copy of wall 2 takes its steam along.
        _s.Back().Tap("/CanvasGame/BackView/Arrows/RightArrow", 0.15f);
        Assert.NotNull(_s.Object("/CanvasGame/BackView/Slide/MoveAnim").GetChild("2(Clone)"));
        Assert.Empty(DrawnOutsideTheFrame(out int inSlide));
        Assert.True(inSlide > 0, "no steam in the slide: pick another case");
    }

    [Fact]
    public void The_rolled_aside_horse_and_the_present_on_43_stay_inside_the_frame()
    {
        SaveManager.instance!.SetEnableFlag(17);
        _s.World.LoadScene(1);
        _s.Host.Step(2);
        _s.Left().TapOn("4", "43", 0.5f);
        Assert.Empty(DrawnOutsideTheFrame(out _));
    }
}
