/*
 * Drives the room's navigation over a built scene of four walls and a sub-room, Porch, entered
 * from back 23 of wall 2. Room keeps a stack of open backs, activeList, from the main back to the
 * one in view, and now, the zero-based wall index. Warp rebuilds the stack, GoForward and GoBack
 * push and pop it, and Move turns to a neighbouring wall. The tests compare that state with which
 * objects are active, since arrows, backs and wall containers must agree with the stack.
 */
namespace Game.Tests.Navigation;

public sealed class RoomTests
{
    /// <summary>
    /// Outermost back first, so the last name is the back in view.
    /// </summary>
    private static string[] Stack() => Room.instance!.activeList.Select(b => b.Name).ToArray();

    private static GameTestHost Start(string? scene = null)
    {
        return Stage.Start(scene ?? RoomScene.Build());
    }

    /// <summary>
    /// Reads the object's own switch and ignores its parents: a main back counts as shown even
    /// while its wall's container is off.
    /// </summary>
    private static bool Shown(GameTestHost t, string path) => t.Host.Object(path).ActiveSelf;

    [Fact]
    public void Start_up_opens_on_the_main_back_of_wall_one_with_only_main_backs_active()
    {
        using var t = Start();
        Assert.Equal(["1"], Stack());
        Assert.True(Shown(t, "/CanvasGame/Left") && Shown(t, "/CanvasGame/Right"));
        Assert.False(Shown(t, "/CanvasGame/Back"));
        Assert.True(t.Host.Object("/CanvasGame/Walls/Wall1/1").ActiveInHierarchy);
        // Nested backs start switched off, main backs on, and the other containers off. Showing a
        // wall's main view therefore needs only its container.
        foreach (var nested in new[] { "Wall1/11", "Wall1/112", "Wall2/23", "Wall3/34", "Porch/51" })
            Assert.False(Shown(t, "/CanvasGame/Walls/" + nested), nested);
        foreach (var main in new[] { "Wall2/2", "Wall3/3", "Porch/5" })
            Assert.True(Shown(t, "/CanvasGame/Walls/" + main), main);
        foreach (var container in new[] { "Wall2", "Wall3", "Wall4", "Porch" })
            Assert.False(Shown(t, "/CanvasGame/Walls/" + container), container);
    }

    [Fact]
    public void Start_up_follows_the_active_wall_and_back_of_the_scene()
    {
        // Opening on 34 must put the wall's main back under it, and Wall3 is index 2 because now
        // counts from zero.
        using var t = Start(RoomScene.Build(activeWall: "Wall3", activeBack: "34"));
        Assert.Equal(["3", "34"], Stack());
        Assert.Equal(2, Room.instance!.now);
        Assert.True(Shown(t, "/CanvasGame/Back"));
        Assert.False(Shown(t, "/CanvasGame/Walls/Wall1"));
    }

    /// <summary>
    /// An id spells its path: 1123 opens 1, 11, 112 and 1123. Ids starting with 5 lie in the
    /// sub-room, so 2 and 23 come first and the index is that of wall 2. 1129 names no back, and
    /// the stack stops at 112, the deepest prefix that does.
    /// </summary>
    [Theory]
    [InlineData("1123", new[] { "1", "11", "112", "1123" }, 0)]
    [InlineData("51", new[] { "2", "23", "5", "51" }, 1)]
    [InlineData("5", new[] { "2", "23", "5" }, 1)]
    [InlineData("4", new[] { "4" }, 3)]
    [InlineData("1129", new[] { "1", "11", "112" }, 0)]
    public void Warp_by_id_rebuilds_the_stack_from_the_main_back(string id, string[] stack, int wall)
    {
        using var t = Start();
        // Starts from another wall's close-up, so the second warp also has to close 34 and its
        // container.
        Room.instance!.Warp("34");
        Room.instance.Warp(id);
        Assert.Equal(stack, Stack());
        Assert.Equal(wall, Room.instance.now);
        // The side arrows belong to a stack of one and the back arrow to a deeper one. Back 5 is a
        // main back but has 2 and 23 under it, so it gets the back arrow.
        Assert.Equal(stack.Length == 1, Shown(t, "/CanvasGame/Left"));
        Assert.Equal(stack.Length > 1, Shown(t, "/CanvasGame/Back"));
        Assert.False(Shown(t, "/CanvasGame/Walls/Wall3/34"));
        Assert.False(Shown(t, "/CanvasGame/Walls/Wall3"));
        Assert.True(Room.instance.activeList[^1].ActiveInHierarchy);
    }

    [Fact]
    public void Warp_to_an_id_that_names_no_back_logs_and_stays()
    {
        using var t = Start();
        Room.instance!.Warp("112");
        // Neither "9x" nor the empty id has a prefix to fall back on, so both leave the stack
        // alone and log an error, which makes the two counted below.
        Room.instance.Warp("9x");
        Room.instance.Warp("");
        Assert.Equal(["1", "11", "112"], Stack());
        Assert.True(t.Host.Object("/CanvasGame/Walls/Wall1/112").ActiveInHierarchy);
        Assert.Equal(2, t.Log.Errors.Count(e => e.Message.Contains("Room.Warp")));
    }

    [Fact]
    public void Warp_by_object_keeps_the_backs_that_were_showing_and_the_wall_index()
    {
        using var t = Start();
        Room.instance!.Warp("12");
        // Unlike a warp by id, this one rebuilds the stack but doesn't switch off what was open,
        // so 12 stays active. The jump to 34 likewise leaves now at 0 and Wall1 on, though the
        // stack says wall 3.
        Room.instance.Warp(t.Host.Object("/CanvasGame/Walls/Wall1/11"));
        Assert.Equal(["1", "11"], Stack());
        Assert.True(Shown(t, "/CanvasGame/Walls/Wall1/12"));
        Room.instance.Warp(t.Host.Object("/CanvasGame/Walls/Wall3/34"));
        Assert.Equal(["3", "34"], Stack());
        Assert.Equal(0, Room.instance.now);
        Assert.True(Shown(t, "/CanvasGame/Walls/Wall1"));
    }

    [Fact]
    public void Going_back_walks_out_of_the_sub_room_and_closes_it_only_from_its_main_back()
    {
        using var t = Start();
        var room = Room.instance!;
        // Opens the stack 2, 23, 5, 51. The first step back stays inside the sub-room, the second
        // leaves it from 5 and closes Porch, and the third returns to the wall and its side
        // arrows.
        room.Warp("51");
        room.GoBack();
        Assert.Equal(["2", "23", "5"], Stack());
        Assert.True(Shown(t, "/CanvasGame/Walls/Porch"));
        Assert.Equal("5", room.current!.Name);
        room.GoBack();
        Assert.Equal(["2", "23"], Stack());
        Assert.False(Shown(t, "/CanvasGame/Walls/Porch"));
        Assert.True(Shown(t, "/CanvasGame/Back"));
        room.GoBack();
        Assert.Equal(["2"], Stack());
        Assert.True(Shown(t, "/CanvasGame/Left") && Shown(t, "/CanvasGame/Right"));
        Assert.False(Shown(t, "/CanvasGame/Back"));
        Assert.False(Shown(t, "/CanvasGame/Walls/Wall2/23"));
    }

    [Fact]
    public void Going_forward_stacks_the_back_and_shows_the_back_arrow()
    {
        using var t = Start();
        var room = Room.instance!;
        room.GoForward(t.Host.Object("/CanvasGame/Walls/Wall1/11"));
        room.GoForward(t.Host.Object("/CanvasGame/Walls/Wall1/112"));
        Assert.Equal(["1", "11", "112"], Stack());
        // The back underneath stays active; only the stack says which one is in front.
        Assert.True(Shown(t, "/CanvasGame/Walls/Wall1/11"));
        Assert.False(Shown(t, "/CanvasGame/Left"));
        Assert.True(Shown(t, "/CanvasGame/Back"));
    }

    [Fact]
    public void Start_up_gives_each_back_its_drawing_order_with_sub_rooms_above_their_source()
    {
        using var t = Start();
        int Order(string path) => t.Host.Object("/CanvasGame/Walls/" + path).GetComponent<Engine.Interface.Canvas>()!.SortingOrder;
        // Orders rise by ten, depth first: 112 and 1123 are numbered before 12, which therefore
        // gets 40, not 20.
        Assert.Equal([0, 10, 20, 30, 40], new[] { "1", "11", "112", "1123", "12" }.Select(b => Order("Wall1/" + b)));
        Assert.Equal([0, 10, 20], new[] { "2", "21", "23" }.Select(b => Order("Wall2/" + b)));
        // The sub-room carries on from the 20 of back 23, the one it is entered from, so it draws
        // above it.
        Assert.Equal([30, 40], new[] { "5", "51" }.Select(b => Order("Porch/" + b)));
        var canvas = t.Host.Object("/CanvasGame/Walls/Wall1/112").GetComponent<Engine.Interface.Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.NotNull(t.Host.Object("/CanvasGame/Walls/Wall1/112").GetComponent<Engine.Interface.HitTester>());
    }

    [Fact]
    public void Turning_slides_copies_of_both_walls_behind_the_blocking_panel()
    {
        using var t = Start();
        var room = Room.instance!;
        var slide = t.Host.Object("/CanvasGame/MoveAnim");
        var panel = t.Host.Object("/CanvasGame/Obstruct");

        // Stack, index and containers change within the call; the slide that follows is only a
        // picture of the turn, made from copies.
        room.Move("right");
        Assert.Equal(["2"], Stack());
        Assert.Equal(1, room.now);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(["1(Clone)", "2(Clone)"], slide.Children.Select(c => c.Name));
        Assert.True(Shown(t, "/CanvasGame/Walls/Wall2") && !Shown(t, "/CanvasGame/Walls/Wall1"));
        Assert.False(slide.GetChild(0).GetComponent<Engine.Interface.Canvas>()!.OverrideSorting);
        // The incoming wall's copy sits one screen width, 1080, to the right, so moving the parent
        // towards -1080 brings it into view.
        Assert.Equal(1080, slide.GetChild(1).Rect.LocalPosition.X);
        t.Host.StepSeconds(0.25f);
        Assert.InRange(slide.Rect.LocalPosition.X, -1079, -1);
        // At 0.55 s in all the slide is over: copies removed, parent back at 0 for the next turn,
        // panel hidden.
        t.Host.StepSeconds(0.3f);
        Assert.Empty(slide.Children);
        Assert.Equal(0, slide.Rect.LocalPosition.X);
        Assert.False(panel.ActiveSelf);

        // Continues from index 1. Left from 0 wraps to 3 and right from 3 wraps to 0, while "up"
        // takes 3 to 2, the same step as left.
        foreach (var (dir, wall) in new[] { ("left", 0), ("left", 3), ("up", 2), ("right", 3), ("right", 0) })
        {
            room.Move(dir);
            t.Host.StepSeconds(0.6f);
            Assert.Equal(wall, room.now);
            Assert.Equal([(wall + 1).ToString()], Stack());
        }
    }

    [Fact]
    public void Leaving_a_back_closes_its_doors_and_restores_its_lifts_and_returning_replays_its_motions()
    {
        const string fixtures = """
            - name: lid
              components: [{ Image: { Picture: ui/open } }, CanvasGroup, { Door: { doorImage: ., closeSprite: ui/closed } }]
            - name: coats
              components: [{ Lift: { liftArray: [{ image: ../coat } ] } }]
            - name: coat
              components: [Image, CanvasGroup]
            """;
        using var t = Start(RoomScene.Build(backs: new() { ["21"] = fixtures }, backComponents: new() { ["2"] = "[AmbientProbe]" }));
        var room = Room.instance!;
        var ambient = t.Host.Object("/CanvasGame/Walls/Wall2/2").GetComponent<AmbientProbe>()!;
        // The probe sits on the main back of wall 2, which isn't in view, yet start-up has already
        // made it ready once.
        Assert.Equal((1, 1), (ambient.ready, ambient.readyParticle));
        var door = t.Host.Object("/CanvasGame/Walls/Wall2/21/lid").GetComponent<Door>()!;
        var lift = t.Host.Object("/CanvasGame/Walls/Wall2/21/coats").GetComponent<Lift>()!;
        // The fixture gives the lid the open picture, but the door has put its close sprite on by
        // now; Open brings the open picture back.
        Assert.Equal("ui/closed", door.doorImage!.Picture!.Id);

        room.Warp("21");
        door.Open();
        lift.LiftAnim();
        t.Host.StepSeconds(0.1f);
        Assert.Equal("ui/open", door.doorImage.Picture!.Id);
        Assert.Equal(1, lift.count);
        // Returning from 21 to 2 must undo both changes: the door closed with its picture, the
        // lift's count at 0 and the coat transparent again.
        room.GoBack();
        Assert.False(door.open);
        Assert.Equal("ui/closed", door.doorImage.Picture!.Id);
        Assert.Equal(0, lift.count);
        Assert.Equal(0, t.Host.Object("/CanvasGame/Walls/Wall2/21/coat").GetComponent<Engine.Interface.CanvasGroup>()!.Alpha);
        // One play in all, for the return to back 2.
        Assert.Equal(1, ambient.plays);
    }
}
