using System.Numerics;
using Engine.Interface;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Interface;

public class HitTestingTests
{
    /// <summary>
    /// One screen of overlapping elements: canvases on different layers and orders, a nested
    /// overriding canvas, a canvas group that lets hits through, a rectangular mask, rotated and
    /// scaled rectangles, a circle area, an inactive element, a canvas without hit tester.
    /// </summary>
    private static World BuildScene()
    {
        var world = new World();
        var settings = new Engine.Content.AppSettings { Layers = ["Default", "HintDialog", "HintUpDialog", "Front", "SideMenu"] };
        world.Services.Set(settings);

        var a = Screen(world, "A", order: 0);
        var back = world.CreateObject("Back", a);
        back.Rect.Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        back.AddComponent<Image>();
        var popupCanvas = Box(world, a, "PopupCanvas", new(540, 960), new(1080, 1920));
        var pc = popupCanvas.AddComponent<Canvas>();
        pc.OverrideSorting = true;
        pc.SortingOrder = 20;
        popupCanvas.AddComponent<HitTester>();
        Picture(world, popupCanvas, "Popup", 360, 360, 60, 60);

        var b = Screen(world, "B", order: 10);
        Picture(world, b, "Panel", 300, 300, 200, 200);
        Picture(world, b, "Decor", 300, 300, 300, 300).RaycastTarget = false;

        var c = Screen(world, "C", layer: "Front", order: -5);
        Picture(world, c, "FrontThing", 300, 300, 100, 100);
        Picture(world, c, "Lower", 540, 1100, 100, 100);
        Picture(world, c, "Upper", 560, 1100, 100, 100);

        var d = Screen(world, "D", layer: "SideMenu");
        var passive = Box(world, d, "Passive", new(700, 300), new(200, 200));
        passive.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Picture(world, passive, "Blocked", 100, 100, 200, 200);

        var mask = Box(world, d, "Mask", new(700, 1000), new(100, 100));
        mask.AddComponent<RectMask>();
        Picture(world, mask, "Clipped", 50, 50, 400, 400);

        var rotated = Picture(world, d, "Rotated", 300, 1500, 400, 40);
        rotated.Rect.LocalRotation = 90;
        var scaled = Picture(world, d, "Scaled", 800, 1500, 100, 100);
        scaled.Rect.LocalScale = new Vector3(2, 2, 1);
        var round = Picture(world, d, "Round", 300, 700, 200, 200);
        round.Object.AddComponent<CircleArea>();
        Picture(world, d, "Hidden", 800, 700, 100, 100).Object.SetActive(false);

        var e = Screen(world, "E", layer: "SideMenu", order: 5, hits: false);
        Picture(world, e, "NoHits", 540, 1800, 200, 100);
        return world;
    }

    public static TheoryData<float, float, string> FrontMost => new()
    {
        { 300, 300, "FrontThing" },   // higher layer beats a higher order on a lower layer
        { 210, 210, "Panel" },        // order 10 above order 0 on the same layer
        { 370, 370, "Popup" },        // nested overriding canvas (order 20) above order 10
        { 590, 1100, "Upper" },       // same canvas: the later sibling is in front
        { 500, 1100, "Lower" },
        { 700, 300, "Back" },         // canvas group that does not block hits
        { 700, 1000, "Clipped" },     // inside the mask
        { 850, 1000, "Back" },        // the masked child reaches here, the mask does not
        { 300, 1680, "Rotated" },     // 400 × 40 turned upright
        { 480, 1500, "Back" },
        { 880, 1500, "Scaled" },      // 100 × 100 at scale 2 reaches 100 out
        { 910, 1500, "Back" },
        { 390, 700, "Round" },        // inside the circle
        { 385, 785, "Back" },         // inside the square, outside the circle
        { 800, 700, "Back" },         // inactive element
        { 540, 1800, "Back" },        // canvas without hit tester
    };

    [Theory, MemberData(nameof(FrontMost))]
    public void Front_most_element_under_a_point(float x, float y, string expected)
    {
        var world = BuildScene();
        Assert.Equal(expected, HitTesting.Raycast(world, new Vector2(x, y))?.Name);
    }

    [Fact]
    public void Full_list_is_front_most_first_and_skips_non_targets()
    {
        var world = BuildScene();
        var hits = new List<HitResult>();
        HitTesting.RaycastAll(world, new Vector2(300, 300), hits);
        Assert.Equal(["FrontThing", "Panel", "Back"], hits.Select(h => h.Object.Name));
        Assert.True(hits[0].OrderIndex > hits[1].OrderIndex);
    }

    [Fact]
    public void Changes_after_a_hit_test_are_seen_by_the_next_one()
    {
        var world = BuildScene();
        var at = new Vector2(300, 300);
        Assert.Equal("FrontThing", HitTesting.Raycast(world, at)?.Name);
        world.FindPath("C/FrontThing")!.SetActive(false);
        Assert.Equal("Panel", HitTesting.Raycast(world, at)?.Name);
        world.FindPath("B")!.GetComponent<Canvas>()!.SortingOrder = -1; // now below canvas A
        Assert.Equal("Back", HitTesting.Raycast(world, at)?.Name);
        world.FindPath("A/Back")!.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("Panel", HitTesting.Raycast(world, at)?.Name);
        var groupObject = world.FindPath("B")!;
        groupObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Null(HitTesting.Raycast(world, at));
    }

    [Fact]
    public void A_closed_tap_gate_takes_hits_from_its_subtree_and_nested_canvases_and_a_copy_starts_open()
    {
        var world = BuildScene();
        var at = new Vector2(360, 360); // the popup of A's nested canvas, over B's panel
        Assert.Equal("Popup", HitTesting.Raycast(world, at)?.Name);
        var gate = world.FindPath("A")!.AddComponent<TapGate>();
        gate.Open = false;
        Assert.Equal("Panel", HitTesting.Raycast(world, at)?.Name);
        gate.Open = true;
        Assert.Equal("Popup", HitTesting.Raycast(world, at)?.Name);

        gate.Open = false;
        var copy = world.Instantiate(world.FindPath("A/PopupCanvas")!.Parent!);
        Assert.True(copy.GetComponent<TapGate>()!.Open);
    }

    [Fact]
    public void Scaled_to_nothing_or_disabled_canvas_takes_no_hits()
    {
        var world = BuildScene();
        world.FindPath("D/Scaled")!.Rect.LocalScale = Vector3.Zero;
        Assert.Equal("Back", HitTesting.Raycast(world, new Vector2(800, 1500))?.Name);
        world.FindPath("C")!.GetComponent<Canvas>()!.Enabled = false;
        Assert.Equal("Panel", HitTesting.Raycast(world, new Vector2(300, 300))?.Name);
    }
}
