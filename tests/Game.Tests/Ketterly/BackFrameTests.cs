using Engine.Interface;
using Engine.Rendering;

namespace Game.Tests.Ketterly;

/// <summary>The pictures of a back draw only inside the back's frame, never over the bars around it.</summary>
public sealed class BackFrameTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_horse_rolled_forward_on_43_is_clipped_to_the_frame_of_the_back()
    {
        SaveManager.instance!.SetEnableFlag(17);
        _s.World.LoadScene(1);
        _s.Host.Step(2);
        _s.Left().TapOn("4", "43", 0.5f);
        var horse = _s.Object(_s.PathOf("43", "HorseAside43"));
        var frame = _s.Object("/CanvasGame/BackView/Walls");
        Assert.True(horse.Rect.LocalPosition.Y - horse.Rect.Size.Y / 2 < -frame.Rect.Size.Y / 2, "the horse no longer reaches past the frame: pick another case");

        var list = new DrawList();
        SceneRenderer.Build(_s.World, list);
        var commands = list.Commands.ToArray();
        int at = Array.FindIndex(commands, c => c.Kind == DrawKind.Picture && ReferenceEquals(c.Source, horse));
        Assert.True(at >= 0, "the horse is not drawn");
        int open = 0;
        bool inFrame = false;
        for (int i = at - 1; i >= 0 && !inFrame; i--)
        {
            if (commands[i].Kind == DrawKind.EndMask) open++;
            else if (commands[i].Kind == DrawKind.BeginMask)
            {
                if (open > 0) open--; // a closed mask before the horse
                else inFrame = ReferenceEquals(commands[i].Source, frame); // one enclosing the horse
            }
        }
        Assert.True(inFrame, "the horse draws outside any mask of the back view's frame");
    }
}
