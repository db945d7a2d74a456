/*
 * Compares the loaded stage with the tables in KetterlyDesign and with expected values listed
 * here: backs, pictures, items, starting state, flags and targets. Some tests look up single
 * objects by path, while others sweep the world's objects and read public fields by reflection, so
 * newly added components are checked without being named here. The sweeps also assert that they
 * found something, because an empty sweep would pass. FlagNumbers supplies the flag sweep with its
 * values. The stage is loaded per test case, so changes one test makes to it do not reach another.
 */
using System.Collections;
using System.Reflection;
using Engine;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Ketterly;

/// <summary>The game scene as built from content/, checked against the stage design.</summary>
public sealed class GameSceneTests : IDisposable
{
    private readonly StageHost _stage = new StageHost().LoadStage();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Every_back_of_the_design_is_in_its_container_in_back_id_order()
    {
        var walls = _stage.Object(KetterlyDesign.WallsPath);
        Assert.Equal(KetterlyDesign.Containers, walls.Children.Select(c => c.Name));
        foreach (var container in KetterlyDesign.Containers)
        {
            // Ordinal order compares ids as text, so 12 comes before 2, and the scene has to list
            // them the same way.
            var expected = KetterlyDesign.BackIds.Where(id => KetterlyDesign.ContainerOf(id) == container)
                .OrderBy(id => id, StringComparer.Ordinal);
            Assert.Equal(expected, walls.GetChild(container)!.Children.Select(b => b.Name));
        }
    }

    [Fact]
    public void Every_back_shows_its_own_picture()
    {
        foreach (var id in KetterlyDesign.BackIds)
            Assert.Equal($"ketterly/backs/{id}", _stage.Back(id).GetComponent<Image>()?.Picture?.Id);
    }

    [Fact]
    public void The_item_dialog_offers_the_turn_control_only_for_an_item_with_a_second_view()
    {
        foreach (var item in new[] { Item.Name.mitten, Item.Name.note_0 }) ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(item));
        _stage.Host.Step();
        var turn = _stage.Object("/ItemDialog/Panel/Background/TurnButton");
        _stage.Open(Item.Name.mitten);
        Assert.True(_stage.ItemDialogOpen);
        // ActiveInHierarchy is also false while the dialog is closed, so the dialog is checked to
        // be open first.
        Assert.False(turn.ActiveInHierarchy, "the mitten has no second view");
        _stage.CloseItemDialog().Open(Item.Name.note_0);
        Assert.True(turn.ActiveInHierarchy, "the card strip turns to its back");
        _stage.Tap(turn.Path);
        Assert.Equal("ketterly/items/note_0_back", _stage.Object("/ItemDialog/Panel/Background/ItemView").GetComponent<Image>()!.Picture!.Id);
    }

    [Fact]
    public void The_stage_starts_without_a_logged_problem()
    {
        _stage.Host.Step(5);
        Assert.Empty(_stage.Host.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.PlainText));
    }

    [Fact]
    public void The_scene_starts_on_wall_1_and_its_back_1_with_the_porch_inactive()
    {
        var walls = _stage.Object(KetterlyDesign.WallsPath);
        Assert.Equal(["Wall1"], walls.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Equal(["1"], walls.GetChild("Wall1")!.Children.Where(b => b.ActiveSelf).Select(b => b.Name));
    }

    [Fact]
    public void The_objects_other_parts_find_by_name_exist()
    {
        foreach (var name in new[] { "SE", "_SE", "BGM", "Black", "ItemDialog", "ItemTouches", "Correct", "CanvasGame" })
            Assert.True(_stage.World.Find(name) != null, $"no object named '{name}'");
        Assert.NotNull(_stage.Object("ItemDialog").Find("Panel/Background/CloseButton"));
        // The order counts as well as the names; a new sound object has to be added here at its
        // place in the scene.
        Assert.Equal(
            ["click", "cloud", "correct", "getItem", "pattern", "pattern_incorrect", "room", "selectItem", "setItem", "sideMenu", "useItem"],
            _stage.World.Find("SE")!.Children.Select(c => c.Name));
        Assert.Empty(_stage.World.Find("_SE")!.Children);
    }

    /// <summary>
    /// Each row is the back holding the target, the puzzle back it leads to, and the one flag that
    /// removes the target; 0 stands for none. The row 12, 122, 5 expects removeFlagIDs to be
    /// exactly [5], and 3, 32, 0 expects it empty.
    /// </summary>
    [Theory]
    [InlineData("12", "122", 5)]
    [InlineData("12", "123", 24)]
    [InlineData("1", "13", 26)]
    [InlineData("21", "211", 41)]
    [InlineData("2", "22", 14)]
    [InlineData("23", "231", 13)]
    [InlineData("2", "24", 11)]
    [InlineData("3", "33", 8)]
    [InlineData("3", "34", 22)]
    [InlineData("3", "32", 0)]
    [InlineData("4", "41", 23)]
    [InlineData("4", "43", 18)]
    [InlineData("4", "45", 19)]
    [InlineData("46", "461", 16)]
    [InlineData("5", "51", 34)]
    [InlineData("5", "54", 38)]
    public void A_puzzle_back_is_entered_until_the_last_flag_it_is_needed_for(string parent, string puzzle, int lastFlag)
    {
        var target = _stage.Object(_stage.PathOf(parent, puzzle)).GetComponent<TouchManager>()!;
        Assert.Equal(lastFlag == 0 ? [] : [lastFlag], target.removeFlagIDs);
    }

    [Fact]
    public void The_open_item_dialog_covers_the_back_and_its_arrows_but_not_the_item_box()
    {
        // The mitten fills slot 0 for the last check; the dialog is opened directly on a note that
        // is not in the box.
        ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(Item.Name.mitten));
        ItemDialog.instance!.OpenDialog(ItemGenerator.instance.Spawn(Item.Name.note_0));
        _stage.Host.Step(2);
        foreach (var covered in new[] { "/CanvasGame/BackView/Arrows/RightArrow", "/CanvasGame/BackView/Arrows/LeftArrow", _stage.PathOf("1", "14") })
            Assert.True(_stage.Host.HitAt(covered)!.IsDescendantOf(_stage.Object("/ItemDialog")), $"{covered} is not covered by the dialog");
        var slot = ItemBox.instance.slots[0].Object;
        // The slot itself must be hit, so the open dialog leaves the box within reach of a tap.
        Assert.Same(slot, HitTesting.Raycast(_stage.World, slot.Rect.WorldPosition));
    }

    [Fact]
    public void Every_flag_number_in_the_scene_is_a_progress_flag()
    {
        var bad = new List<string>();
        int seen = 0;
        foreach (var (where, value, single) in FlagNumbers(_stage.World))
        {
            seen++;
            // A single field may hold 0 for no flag, but a 0 in a list is reported, as is 200 in
            // either.
            if (value is >= 1 and <= 199 || (single && value == 0)) continue;
            bad.Add($"{where} = {value}");
        }
        // If the fields were renamed, nothing would be found and the check below would pass on an
        // empty list.
        Assert.True(seen > 0, "the scene names no flags");
        Assert.Empty(bad);
    }

    [Fact]
    public void The_catalogue_holds_the_design_items_and_every_item_named_in_the_scene_is_in_it()
    {
        var catalogue = _stage.World.FindComponent<ItemListEntity>()!.itemList;
        // Names and order must both match the design; entry 0 has no picture and is skipped in the
        // loop below.
        Assert.Equal(KetterlyDesign.Items, catalogue.Select(i => i.name.ToString()));
        Assert.Null(catalogue[0].sprite);
        foreach (var item in catalogue.Skip(1))
        {
            Assert.Equal($"ketterly/items/{item.name}", item.sprite?.Id);
            // An item listed with a second view has exactly one angle with that picture; the
            // others have none.
            if (KetterlyDesign.SecondViews.TryGetValue(item.name.ToString(), out var view))
                Assert.Equal(view, Assert.Single(item.angles).angle?.Id);
            else
                Assert.Empty(item.angles);
        }
        Assert.Equal("Shovel0Touch", catalogue.Single(i => i.name == Item.Name.shovel_0).itemTouch?.Name);

        var named = new List<string>();
        foreach (var obj in _stage.World.AllObjects())
            foreach (var c in obj.Components)
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    var value = f.GetValue(c);
                    // Takes a single name, an array or a list alike and yields nothing for other
                    // field types. A null array or list would throw in the loop below.
                    IEnumerable<Item.Name> values = f.FieldType == typeof(Item.Name) ? [(Item.Name)value!]
                        : f.FieldType == typeof(Item.Name[]) || f.FieldType == typeof(List<Item.Name>) ? (IEnumerable<Item.Name>)value! : [];
                    foreach (var n in values)
                    {
                        // None marks an unset field and needs no catalogue entry.
                        if (n == Item.Name.None) continue;
                        named.Add(n.ToString());
                        Assert.True(catalogue.Any(i => i.name == n), $"{obj.Path} {c.GetType().Name}.{f.Name}: {n} is not in the catalogue");
                    }
                }
        Assert.NotEmpty(named);
    }

    [Fact]
    public void Every_target_named_by_digits_names_a_back_of_the_design()
    {
        var backs = KetterlyDesign.BackIds.ToHashSet();
        // Names made of digits are taken as back ids; a target such as Wipe is left out.
        var targets = _stage.World.FindComponents<TouchManager>().Where(t => t.Object.Name.All(char.IsAsciiDigit)).ToList();
        Assert.NotEmpty(targets);
        Assert.Empty(targets.Where(t => !backs.Contains(t.Object.Name)).Select(t => t.Object.Path));
    }

    /// <summary>Every flag number a component of the scene holds: single fields (0 = none) and list entries.</summary>
    internal static IEnumerable<(string Where, int Value, bool Single)> FlagNumbers(World world)
    {
        // Runs lazily, while the caller loops, and reads each public instance field whose name
        // contains FlagID in this exact case, such as enableFlagID or removeFlagIDs. Properties
        // are not seen.
        foreach (var obj in world.AllObjects())
            foreach (var c in obj.Components)
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!f.Name.Contains("FlagID", StringComparison.Ordinal)) continue;
                    var where = $"{obj.Path} {c.GetType().Name}.{f.Name}";
                    switch (f.GetValue(c))
                    {
                        case int n:
                            yield return (where, n, true);
                            break;
                        // A string is a sequence too, but holds no flags. A null field matches
                        // neither case and yields nothing.
                        case IEnumerable list and not string:
                            foreach (var e in list)
                                if (e is int m) yield return (where, m, false);
                            break;
                    }
                }
    }
}
