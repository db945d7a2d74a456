/*
 * Checks the life of the static "instance" fields through which managers are reached. One test
 * follows a single field while its owner is destroyed and a later component is created; the other
 * plays a stage, disposes it and searches the game assembly for fields still set. Statics outlive
 * a host, so one left behind would leak into the next stage.
 */
using System.Reflection;
using Engine;
using Game.Tests.Ketterly;

namespace Game.Tests.State;

public class GameStaticsTests
{
    [Fact]
    public void The_first_live_manager_keeps_the_instance_until_it_is_destroyed()
    {
        using var game = new GameTestHost(stage: """
            objects:
              - name: First
                components: [Obstruct]
              - name: Second
                components: [Obstruct]
            """).LoadStage();
        var first = game.Host.Object("First").GetComponent<Obstruct>();
        Assert.Same(first, Obstruct.instance);

        World.Destroy(game.Host.Object("First"));
        game.Host.Step();
        Assert.Same(first, Obstruct.instance); // the place is taken at creation: the live second does not step in
        var third = game.World.Add(new SceneObject("Third")).AddComponent<Obstruct>();
        Assert.Same(third, Obstruct.instance);
    }

    [Fact]
    public void After_a_played_stage_no_manager_instance_is_left_behind()
    {
        using (var stage = new StageHost().LoadStage())
        {
            stage.Host.Step(10);
            // Proves that the search finds something while the stage lives; otherwise the empty
            // result below would mean nothing.
            Assert.NotEmpty(HeldInstances());
        }
        Assert.Empty(HeldInstances()); // a manager whose static is missing from the reset list shows here
    }

    /// <summary>
    /// Finds static fields by the exact name "instance", public or not, declared on the type
    /// itself. Types without one give null and drop out.
    /// </summary>
    private static List<string> HeldInstances() =>
        typeof(GameContent).Assembly.GetTypes()
            .Select(t => t.GetField("instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f?.GetValue(null) != null)
            .Select(f => f!.DeclaringType!.Name).ToList();
}
