namespace Game.Tests.Navigation;

public sealed class RoomTests
{
    private static string[] Stack() => Room.instance!.activeList.Select(b => b.Name).ToArray();

    private static GameTestHost Start(string? scene = null)
    {
        return Stage.Start(scene ?? RoomScene.Build());
    }

    private static bool Shown(GameTestHost t, string path) => t.Host.Object(path).ActiveSelf;

    [Fact]
    public void Start_up_opens_on_the_main_back_of_wall_one_with_only_main_backs_active()
    {
        using var t = Start();
        Assert.Equal(["1"], Stack());
        Assert.True(Shown(t, "/CanvasGame/Left") && Shown(t, "/CanvasGame/Right"));
        Assert.False(Shown(t, "/CanvasGame/Back"));
        Assert.True(t.Host.Object("/CanvasGame/Walls/Wall1/1").ActiveInHierarchy);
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
        using var t = Start(RoomScene.Build(activeWall: "Wall3", activeBack: "34"));
        Assert.Equal(["3", "34"], Stack());
        Assert.Equal(2, Room.instance!.now);
        Assert.True(Shown(t, "/CanvasGame/Back"));
        Assert.False(Shown(t, "/CanvasGame/Walls/Wall1"));
    }

    [Theory]
    [InlineData("1123", new[] { "1", "11", "112", "1123" }, 0)]
    [InlineData("51", new[] { "2", "23", "5", "51" }, 1)]
    [InlineData("5", new[] { "2", "23", "5" }, 1)]
    [InlineData("4", new[] { "4" }, 3)]
    [InlineData("1129", new[] { "1", "11", "112" }, 0)]
    public void Warp_by_id_rebuilds_the_stack_from_the_main_back(string id, string[] stack, int wall)
    {
        using var t = Start();
        Room.instance!.Warp("34");
        Room.instance.Warp(id);
        Assert.Equal(stack, Stack());
        Assert.Equal(wall, Room.instance.now);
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
        Assert.True(Shown(t, "/CanvasGame/Walls/Wall1/11"));
        Assert.False(Shown(t, "/CanvasGame/Left"));
        Assert.True(Shown(t, "/CanvasGame/Back"));
    }
}
