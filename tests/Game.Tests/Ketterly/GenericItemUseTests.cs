using static Game.Item.Name;

namespace Game.Tests.Ketterly;

/// <summary>
/// The stage's generic item uses and named animations, each through real taps on the real stage:
/// the animation's picture is seen at mid-time while the flag and the items are still as before,
/// and once input is unblocked the flag, the items and the pictures that follow the flag are right.
/// </summary>
public sealed class GenericItemUseTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    private void Hold(params Item.Name[] items)
    {
        foreach (var i in items) ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(i));
        _s.Host.Step();
    }

    // flag; the item used (None for a plain tap); at mid-time, a picture of the animation (back/child)
    // and its least opacity; afterwards, the items held and a picture that follows the flag with its opacity.
    public static TheoryData<int, Item.Name, float, string, Item.Name[], string, float> Rows => new()
    {
        { 12, mitten, 3.2f, "26/MittenWipe", [mitten], "26/Frost", 0 },
        { 15, key, 2.4f, "46/CaseLock/KeyIn", [], "46/CaseLeafKept", 1 },
        { 20, battery, 2.1f, "47/BatteryIn", [], "47/StarLit", 1 },
        { 25, None, 2.2f, "42/BookOpen42", [], "42/BookOpen42", 1 },
        { 28, tongs, 1.8f, "11/TongsInAsh", [lever], "11/LeverTip", 0 },
        { 29, lever, 2.1f, "25/LeverIn", [], "25/BackDoorKept", 1 },
        { 31, button, 1.8f, "51/ButtonEye51", [], "51/Smile51", 1 },
    };

    /// <summary>Walks from the hearth wall to the target's back with what it needs, and returns the target's child path.</summary>
    private string Reach(int flag)
    {
        switch (flag)
        {
            case 12: _s.Right().TapOn("2", "26"); return "Wipe";
            case 15: _s.Left().TapOn("4", "46"); return "CaseLock/CaseKeyhole";
            case 20: _s.Solved(19).Left().TapOn("4", "47"); return "StarLamp";
            case 25: _s.Left().TapOn("4", "42"); return "OpenBook";
            case 28: _s.TapOn("1", "11"); return "Ash";
            case 29: _s.Right().TapOn("2", "25"); return "Latch";
            case 31: _s.Solved(29).Solved(30).Right().TapOn("2", "25").TapOn("25", "5").TapOn("5", "51"); return "Eye";
            default: throw new ArgumentException($"flag {flag}");
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_use_plays_its_pictures_first_and_takes_effect_when_it_ends(int flag, Item.Name item, float mid, string seen, Item.Name[] heldAfter, string follows, float followsOpacity)
    {
        if (item != None) Hold(item);
        var target = Reach(flag);
        var back = _s.OnScreen;
        if (item != None) _s.Select(item);
        _s.TapOn(back, target, mid);

        var (seenBack, seenChild) = Split(seen);
        Assert.True(_s.Opacity(seenBack, seenChild) > 0.9f, $"{seen} is not shown at {mid} s");
        Assert.False(_s.Flag(flag), $"flag {flag} is set before the animation ends");
        Assert.Equal(item == None ? [] : [item], _s.Held);

        _s.WaitUnblocked();
        Assert.True(_s.Flag(flag));
        Assert.Equal(heldAfter, _s.Held);
        var (followsBack, followsChild) = Split(follows);
        Assert.Equal(followsOpacity, _s.Opacity(followsBack, followsChild), 2);
        Assert.Empty(_s.Host.Log.Lines.Where(l => l.Level >= Engine.LogLevel.Error).Select(l => l.PlainText));
    }

    private static (string, string) Split(string path) => (path[..path.IndexOf('/')], path[(path.IndexOf('/') + 1)..]);

    [Fact]
    public void The_blade_fits_onto_the_handle_in_the_item_dialog_after_its_picture_fades_in()
    {
        Hold(shovel_0, shovel_1);
        _s.Open(shovel_0).Select(shovel_1).Tap("/ItemDialog/Panel/Background/ItemTouches/Shovel0Touch", 1.5f);
        var join = _s.Object("/ItemDialog/Panel/Background/AnimImages/ShovelJoin").GetComponent<Engine.Interface.CanvasGroup>()!;
        Assert.True(join.Alpha > 0.9f);
        Assert.False(_s.Object("/ItemDialog/Panel/Background/CloseButton").ActiveSelf);
        Assert.Equal([shovel_0, shovel_1], _s.Held);
        _s.WaitUnblocked();
        _s.Host.StepSeconds(0.1f);
        Assert.True(_s.Flag(35));
        Assert.Equal([shovel], _s.Held);
        Assert.Equal(shovel, ItemDialog.itemDialogItem?.name);
        Assert.Equal(0, join.Alpha);
        Assert.True(_s.Object("/ItemDialog/Panel/Background/CloseButton").ActiveSelf);
    }

    // Points on the blade's picture in the item view: its middle, its lower edge, its socket.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-60, -230)]
    [InlineData(0, 170)]
    public void A_tap_anywhere_on_the_blade_with_the_handle_selected_fits_them_together(float x, float y)
    {
        Hold(shovel_0, shovel_1);
        _s.Open(shovel_0).Select(shovel_1);
        var view = _s.Object("/ItemDialog/Panel/Background/ItemView").Rect;
        Engine.Hosting.HeadlessPointer.Tap(_s.Host, Engine.Interface.ScreenSpace.WorldToScreen(_s.World, view.LocalToWorldPoint(new(x, y))));
        _s.Host.StepSeconds(0.2f);
        _s.WaitUnblocked();
        Assert.True(_s.Flag(35), $"a tap at ({x}, {y}) on the blade did nothing");
    }

    [Fact]
    public void The_back_door_opens_on_the_porch_and_the_frost_goes_with_the_lever()
    {
        Hold(lever);
        _s.Right().TapOn("2", "25").Select(lever).TapOn("25", "Latch", 2.2f);
        Assert.InRange(_s.Opacity("25", "FrostOnLatch"), 0, 0.9f);
        _s.Host.StepSeconds(1.9f);
        Assert.InRange(_s.Opacity("25", "BackDoorOpen"), 0.2f, 0.95f); // the door fading open
        _s.WaitUnblocked();
        _s.Host.Step();
        // The lever's grip reaches past the open door: its pictures go with the flag.
        Assert.Equal((0f, 0f), (_s.Opacity("25", "LeverIn"), _s.Opacity("25", "LeverFitted")));
        _s.TapOn("25", "5");
        Assert.Equal("5", _s.OnScreen);
    }
}
