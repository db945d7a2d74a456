using Engine;
using Engine.Effects;
using Engine.Interface;
using Game.Tests.Hints;

namespace Game.Tests.Ketterly.Scripts;

/// <summary>The clue loops in the hint screen's copies of their backs: they play there as on the game screen, the fire with the copies' own flame lifetimes.</summary>
public sealed class HintCopyClueLoopTests : HintStageTest
{
    // The hint whose first level shows the back of the loop, and what its first digit plays.
    [Theory]
    [InlineData(16, "ChairRight", "shows")]
    [InlineData(24, "DollPose_3", "shows")]
    [InlineData(17, "FlameRight", "emits")]
    [InlineData(7, "SkyClip32/Sleds/Sled_2", "moves")]
    public void A_copied_clue_loop_opens_with_the_first_digit_of_its_answer(int flag, string child, string how)
    {
        _hint.ReachFlag(flag).Open().Unlock(0);
        _stage.Host.StepSeconds(1.6f);
        var copy = Assert.Single(_hint.Previews).GetChild(0)!;
        var thing = copy.Find(child) ?? throw new InvalidOperationException($"no '{child}' in the copy '{copy.Name}'");
        bool plays = how switch
        {
            "shows" => thing.GetComponent<Image>()!.Color.A > 0.5f,
            "emits" => thing.GetComponent<ParticleSystem>()!.IsEmitting,
            _ => thing.Rect.LocalPosition != new System.Numerics.Vector2(-330, 120),
        };
        Assert.True(plays, $"the copy of the loop for flag {flag} does not play its first digit on '{child}'");
        Assert.Empty(_stage.Host.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.PlainText));
    }

    [Fact]
    public void The_fire_burns_shorter_in_the_preview_than_in_its_enlarged_view_and_the_game_keeps_its_own()
    {
        float[] Lifetimes(SceneObject back) =>
            new[] { "FlameLeft", "FlameRight", "FlameMiddle" }.Select(n => back.Find(n)!.GetComponent<ParticleSystem>()!.StartLifetime.X).ToArray();
        var game = Lifetimes(_stage.Back("11"));

        _hint.ReachFlag(17).Open().Unlock(0);
        _stage.Host.Step(2);
        Assert.Equal([1.3f, 1.7f, 0.7f], Lifetimes(_hint.Previews[0].GetChild(0)!));
        _hint.Enlarge(0);
        _stage.Host.Step(2);
        Assert.Equal([2f, 3f, 1.3f], Lifetimes(Assert.Single(_hint.EnlargedHolder.Children).GetChild(0)!));
        Assert.Equal(game, Lifetimes(_stage.Back("11")));
    }
}
