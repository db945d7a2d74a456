using System.Numerics;
using Engine.Hosting;
using Engine.Interface;
using Xunit.Abstractions;
using Game.Tests.Ketterly;

namespace Game.Tests.Hostile;

/// <summary>
/// The stage under seeded random play: taps and drags anywhere, item selections, the arrows and
/// waits, from a random point of progress with random items held. After every step: nothing
/// logged as an error, a back on the stack, the flags in range, the item box as the save holds
/// it, and input unblocked once the animations have ended (within 20 s); play that leaves the stage
/// (the ending, the title) comes back to it. Each case is an episode
/// of <see cref="StepsPerEpisode"/> steps on a fresh stage. More:
/// HOSTILE_CASES=500 dotnet test tests/Game.Tests --filter RandomPlayTests --logger "console;verbosity=detailed"
/// (10^6 steps).
/// </summary>
public sealed class RandomPlayTests(ITestOutputHelper output)
{
    private const int StepsPerEpisode = 2000;
    private const float Frame = 1 / 60f;
    private static readonly Item.Name[] Items = Enum.GetValues<Item.Name>().Where(n => n != Item.Name.None).ToArray();
    private static readonly string[] Arrows = ["LeftArrow", "RightArrow", "BackArrow"];

    [Fact]
    public void Seeded_random_play_keeps_the_stage_sound()
    {
        long played = 0;
        int episodes = 0;
        FuzzRun.Cases("random play", 50, (rng, _) => { played += Episode(rng); episodes++; }, TimeSpan.FromSeconds(120));
        output.WriteLine($"{played} steps in {episodes} episodes");
    }

    /// <summary>Plays one episode; returns the steps played.</summary>
    private static int Episode(Random rng)
    {
        using var s = new StageHost().LoadStage();
        var host = s.Host;
        int progress = rng.Next(60);
        for (int f = 1; f <= progress; f++) SaveManager.instance!.SetEnableFlag(f);
        for (int n = rng.Next(5); n > 0; n--) ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(Items[rng.Next(Items.Length)]));
        host.Step(2);
        host.Log.Clear();
        var recent = new Queue<string>();
        for (int step = 0; step < StepsPerEpisode; step++)
        {
            var action = Act(rng, host);
            recent.Enqueue(action);
            if (recent.Count > 12) recent.Dequeue();
            if (host.World.SceneIndex != 1)
            {
                // the ending or the side menu has left the stage: come back to it, as a player would
                host.LoadScene(1).Step();
                recent.Enqueue("back to the stage");
                continue;
            }
            var broken = Broken(host);
            if (broken != null)
                throw new Xunit.Sdk.XunitException($"step {step} (from progress {progress}): {broken}\nlast steps: {string.Join(" | ", recent)}");
        }
        return StepsPerEpisode;
    }

    /// <summary>One random step of play; returns what it did.</summary>
    private static string Act(Random rng, HeadlessHost host)
    {
        var input = host.World.Input;
        Vector2 Anywhere() => new(rng.NextSingle() * 1080, rng.NextSingle() * 1920);
        int roll = rng.Next(100);
        if (roll < 55)
        {
            var at = Anywhere();
            host.Tap(at);
            return $"tap {at.X:F0},{at.Y:F0}";
        }
        if (roll < 65)
        {
            Vector2 from = Anywhere(), to = Anywhere();
            host.Press(from);
            for (int i = 1; i <= 4; i++) { input.PointerPosition = Vector2.Lerp(from, to, i / 4f); host.Step(); }
            host.Release(to);
            return $"drag {from.X:F0},{from.Y:F0} to {to.X:F0},{to.Y:F0}";
        }
        if (roll < 80)
        {
            var slots = ItemBox.instance?.slots;
            if (slots == null || slots.Count == 0) return "no slot";
            var slot = slots[rng.Next(slots.Count)];
            if (!slot.Object.ActiveInHierarchy) return "slot hidden";
            host.Tap(slot.Object.Rect.ScreenCenter());
            return $"slot {slot.itemData?.name}";
        }
        if (roll < 92)
        {
            var arrow = host.World.FindPath("/CanvasGame/BackView/Arrows/" + Arrows[rng.Next(Arrows.Length)]);
            if (arrow is not { ActiveInHierarchy: true }) return "no arrow";
            host.Tap(arrow.Rect.ScreenCenter());
            return arrow.Name;
        }
        int frames = 6 + rng.Next(60);
        host.Step(frames);
        return $"wait {frames}";
    }

    /// <summary>What is wrong with the stage now, or null.</summary>
    private static string? Broken(HeadlessHost host)
    {
        if (host.Log.Errors.Select(e => e.Message).FirstOrDefault() is { } error) return "logged an error: " + error;
        host.Log.Clear();
        if (Room.instance is not { IsDestroyed: false } room) return "the stage has no room";
        if (room.Current == null) return "no back on the stack";
        bool nested = room.activeList.Count > 1;
        if (room.backArrow is { } back && back.ActiveInHierarchy != nested)
            return $"the back arrow {(nested ? "is hidden" : "shows")} with the stack {string.Join(">", room.StackIds())}";
        if (room.leftArrow is { } left && left.ActiveInHierarchy == nested)
            return $"the turn arrows {(nested ? "show" : "are hidden")} with the stack {string.Join(">", room.StackIds())}";
        var save = SaveManager.instance!;
        if (save.flag.enableFlag.Length != Flag.Count) return $"{save.flag.enableFlag.Length} flags";
        if (save.GetMinEnableFlag() is < 1 or > Flag.Count) return $"the lowest unset flag is {save.GetMinEnableFlag()}";
        var held = string.Join(",", ItemBox.HasItemList.Select(i => i?.name));
        var saved = string.Join(",", save.LoadItemData<Item>().Select(i => i?.name));
        if (held != saved) return $"the item box holds [{held}], the save [{saved}]";
        if (Obstruct.instance?.obstructPanel is { ActiveSelf: true })
        {
            host.StepUntil(() => Obstruct.instance?.obstructPanel is not { ActiveSelf: true }, 1200);
            if (Obstruct.instance?.obstructPanel is { ActiveSelf: true }) return "input still blocked 20 s after the last step";
            if (host.Log.Errors.Select(e => e.Message).FirstOrDefault() is { } late) return "logged an error while input was blocked: " + late;
        }
        return null;
    }
}
