/*
 * Walks through the guide pages in the game scene and watches the item box, the side menu and the
 * save file around them. Stage loads the scene with or without the new-game flag, ShownPage reads
 * the visible page from the object tree, and Next presses that page's button. The guide lends the
 * player a sample item for the item pages if the box is empty, and it must take back that item and
 * nothing else.
 */
using Engine.Interface;

namespace Game.Tests.Shell;

public sealed class GuideTests
{
    private const string Guide = "/Guide", Pages = "/Guide/Pages";
    private static readonly string[] PageOrder = ["Tap", "UseItem", "ZoomItem", "Hint", "Swipe"];

    private static ShellHost Stage(bool newGame)
    {
        var t = new ShellHost();
        // The flag is static and would carry over from an earlier test, so it is set on each call,
        // and before the load that reads it.
        TitleSceneManager.showGuide = newGame;
        t.Load(ShellHost.Game).Wait(1.1f);
        return t;
    }

    /// <summary>
    /// Gives null when no page is showing and throws when two are active at once, so each use also
    /// checks that pages do not overlap.
    /// </summary>
    private static string? ShownPage(ShellHost t) =>
        PageOrder.SingleOrDefault(p => t.Host.Object($"{Pages}/{p}").ActiveInHierarchy);

    private static void Next(ShellHost t)
    {
        var page = ShownPage(t)!;
        // Swipe is the last page, and its button is named Start and closes the guide. A page must
        // be showing, or there is no button to tap.
        t.Tap($"{Pages}/{page}/{(page == "Swipe" ? "Start" : "Next")}", 0.2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_guide_opens_by_itself_only_after_a_new_game(bool newGame)
    {
        using var t = Stage(newGame);
        Assert.Equal(newGame, t.Host.Object(Guide).ActiveSelf);
        Assert.Equal(newGame, t.Host.Object(Guide + "/Clear").ActiveSelf);
        Assert.Equal(newGame ? "Tap" : null, ShownPage(t));
    }

    [Fact]
    public void The_pages_come_in_order_with_the_sample_item_on_the_item_pages_and_leave_the_box_as_it_was()
    {
        using var t = Stage(newGame: true);
        // Null stands for a missing file, so the comparison at the end also catches a save file
        // that the guide has newly created.
        string? SaveFile() => File.Exists(SaveData.FilePath) ? File.ReadAllText(SaveData.FilePath) : null;
        var saved = SaveFile();
        var seen = new List<(string?, int)>();
        for (int i = 0; i < PageOrder.Length; i++)
        {
            // Page and slot count are noted before moving on, so each pair describes the page as
            // the player sees it.
            seen.Add((ShownPage(t), ItemBox.instance!.slots.Count));
            Next(t);
        }
        Assert.Equal([("Tap", 0), ("UseItem", 1), ("ZoomItem", 1), ("Hint", 0), ("Swipe", 0)], seen);
        Assert.False(t.Host.Object(Guide).ActiveSelf);
        Assert.Empty(ItemBox.instance!.slots);
        Assert.Empty(ItemBox.HasItemList);
        Assert.Equal(0, t.Host.Object("/CanvasGame/ItemBox/Viewport/Content").ChildCount);
        Assert.Equal(saved, SaveFile());
    }

    [Fact]
    public void With_an_item_held_no_sample_is_added_and_nothing_is_taken_away()
    {
        using var t = Stage(newGame: true);
        // The key goes in while the Tap page is showing, before UseItem would add its sample to an
        // empty box.
        ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(Item.Name.key));
        Next(t);
        Assert.Equal("UseItem", ShownPage(t));
        Assert.Equal([Item.Name.key], ItemBox.instance.slots.Select(s => s.itemData!.name));
        // One page has already been passed, so the loop starts at 1 and presses the remaining four
        // buttons.
        for (int i = 1; i < PageOrder.Length; i++) Next(t);
        Assert.Equal([Item.Name.key], ItemBox.instance.slots.Select(s => s.itemData!.name));
        Assert.Equal([Item.Name.key], ItemBox.HasItemList.Select(i => i.name));
    }

    [Fact]
    public void A_second_sample_request_finds_the_slot_and_adds_nothing()
    {
        using var t = Stage(newGame: false);
        var guide = t.Host.Object("/GuideManager").GetComponent<GuideManager>()!;
        guide.GetSampleItem();
        guide.GetSampleItem();
        t.Host.Step();
        var slot = Assert.Single(ItemBox.instance!.slots);
        Assert.Equal(Item.Name.mitten, slot.itemData!.name);
        Assert.True(slot.cover == null || slot.cover.IsDestroyed, "the sample slot shows uncovered");
        guide.RemoveSampleItem();
        // The second removal finds no sample and must pass without an error.
        guide.RemoveSampleItem();
        Assert.Empty(ItemBox.instance.slots);
    }

    [Fact]
    public void Opened_from_the_side_menu_the_guide_hides_it_and_brings_it_back_when_closed()
    {
        using var t = Stage(newGame: false);
        t.Tap("/CanvasGame/Bar/SideMenuButton", 0.3f).Tap("/SideMenu/Panel/Buttons/Guide", 0.2f);
        Assert.False(t.Host.Object("/SideMenu").ActiveSelf);
        Assert.Equal("Tap", ShownPage(t));
        for (int i = 0; i < PageOrder.Length; i++) Next(t);
        Assert.False(t.Host.Object(Guide).ActiveSelf);
        Assert.True(t.Host.Object("/SideMenu").ActiveSelf);
    }

    [Fact]
    public void The_item_hand_presses_moves_up_presses_and_fades_and_starts_over_when_its_page_shows()
    {
        using var t = Stage(newGame: true);
        Next(t);
        var hand = t.Host.Object(Pages + "/UseItem/AtSlot/Hand");
        var image = hand.GetComponent<Image>()!;
        // Next has already let 0.2 s pass, so the three looks at the hand fall at about 0.7 s, 2.5
        // s and 4.2 s of its animation.
        t.Wait(0.5f);
        Assert.True(hand.Rect.LocalScale.X < 0.95f, "pressing");
        t.Wait(1.8f);
        Assert.InRange(hand.Rect.LocalPosition.Y, 60, 100);
        t.Wait(1.7f);
        Assert.True(image.Color.A < 0.5f, "fading");
        Next(t);
        // The page is left while the hand is raised and half faded. Playing again must put it back
        // to its start position and full alpha within one frame.
        t.Host.Object("/GuideManager").GetComponent<GuideManager>()!.PlayUseItemGuideAnim();
        t.Host.Step();
        Assert.Equal(System.Numerics.Vector2.Zero, hand.Rect.LocalPosition);
        Assert.Equal(1, image.Color.A);
    }
}
