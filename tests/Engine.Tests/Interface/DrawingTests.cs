/*
 * Builds small scenes and checks the draw list that SceneRenderer.Build makes of them: order,
 * masks, opacity, particles and the values carried by single commands. Tests about order use
 * Describe, which turns the list into short strings, while the others read the commands
 * themselves. Nearly everything is built without stepping the world, so the list must follow from
 * the scene as it stands. Several tests change one setting and build again to show that the new
 * state is picked up.
 */
using System.Numerics;
using Engine.Content;
using Engine.Effects;
using Engine.Interface;
using Engine.Rendering;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Interface;

public class DrawingTests
{
    private static World NewWorld()
    {
        var world = new World();
        // The position in this array is the drawing order of the layers, so Default is drawn first
        // and SideMenu last.
        world.Services.Set(new AppSettings { Layers = ["Default", "HintDialog", "HintUpDialog", "Front", "SideMenu"] });
        return world;
    }

    /// <summary>The draw list as short lines: "Name" for a picture or text, "[Name" and "]" for masks.</summary>
    private static List<string> Describe(World world)
    {
        // Makes a new list on each call, so a test can describe the same world again after a
        // change.
        var list = new DrawList();
        SceneRenderer.Build(world, list);
        var lines = new List<string>();
        foreach (var c in list.Commands)
            lines.Add(c.Kind switch
            {
                DrawKind.BeginMask => (c.Invert ? "[!" : "[") + c.Source!.Name,
                DrawKind.EndMask => "]",
                _ => c.Source!.Name,
            });
        return lines;
    }

    [Fact]
    public void Order_follows_layer_then_sorting_order_then_scene_order()
    {
        var world = NewWorld();
        var front = Screen(world, "Front", layer: "Front");
        Picture(world, front, "F1", 10, 10, 10, 10);
        var low = Screen(world, "Low", order: 5);
        Picture(world, low, "L1", 10, 10, 10, 10);
        var nested = Box(world, low, "Nested", new(50, 50), new(100, 100));
        nested.AddComponent<Canvas>(); // no override: draws with its parent canvas, in scene order
        Picture(world, nested, "N1", 10, 10, 10, 10);
        var over = Box(world, low, "Over", new(50, 50), new(100, 100));
        var oc = over.AddComponent<Canvas>();
        // With its own sorting the nested canvas leaves its parent's place: order -3 puts it
        // before canvases of order 0 and 5.
        oc.OverrideSorting = true;
        oc.SortingOrder = -3;
        Picture(world, over, "O1", 10, 10, 10, 10);
        Picture(world, low, "L2", 10, 10, 10, 10);
        var zero = Screen(world, "Zero");
        Picture(world, zero, "Z1", 10, 10, 10, 10);
        var cover = Screen(world, "Cover", order: -100);
        cover.GetComponent<Canvas>()!.Overlay = true;
        Picture(world, cover, "C1", 10, 10, 10, 10);

        // Within the Default layer the orders are -3, 0 and 5. L1, N1 and L2 share order 5 and
        // keep scene order. F1 follows because its layer comes later, and the overlay canvas comes
        // last in spite of its order of -100.
        Assert.Equal(["O1", "Z1", "L1", "N1", "L2", "F1", "C1"], Describe(world));
        cover.GetComponent<Canvas>()!.Enabled = false; // a disabled canvas draws nothing
        Assert.Equal(["O1", "Z1", "L1", "N1", "L2", "F1"], Describe(world));
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        var world = NewWorld();
        var screen = Screen(world, "S");
        screen.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Box(world, screen, "Inner", new(50, 50), new(100, 100));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = Picture(world, inner, "Img", 10, 10, 10, 10);
        image.Color = new Color(1, 0, 0, 0.8f);
        var free = Box(world, inner, "Free", new(50, 50), new(100, 100));
        free.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Picture(world, free, "Own", 10, 10, 10, 10);
        Picture(world, screen, "Gone", 10, 10, 10, 10).Alpha = 0;

        var list = new DrawList();
        SceneRenderer.Build(world, list);
        Assert.Equal(2, list.Count); // the fully transparent picture is left out
        // The picture's own alpha and both groups multiply: 0.8 * 0.5 * 0.5 = 0.2. The comparison
        // is rounded to four decimals because the product is a float.
        Assert.Equal(0.2f, list[0].Tint.A, 4);
        Assert.Equal(1f, list[0].Tint.R);
        // IgnoreParentGroups cuts off both groups above, so the picture keeps its full alpha.
        Assert.Equal(1f, list[1].Tint.A);
    }

    [Fact]
    public void Masks_wrap_their_subtree_and_reopen_around_elements_that_sort_elsewhere()
    {
        var world = NewWorld();
        var screen = Screen(world, "S");
        var mask = Box(world, screen, "M", new(100, 100), new(100, 100));
        mask.AddComponent<Image>();
        mask.AddComponent<RectMask>();
        Picture(world, mask, "A", 10, 10, 10, 10);
        // A picture that cannot be masked forces the mask to close before it and to open again for
        // the next sibling.
        Picture(world, mask, "Loose", 10, 10, 10, 10).Maskable = false;
        var over = Box(world, mask, "OverCanvas", new(50, 50), new(100, 100));
        var oc = over.AddComponent<Canvas>();
        oc.OverrideSorting = true;
        // Order 1 moves Deep behind the whole order 0 canvas in the list, away from its mask's
        // other children, though the mask still has to clip it.
        oc.SortingOrder = 1;
        Picture(world, over, "Deep", 10, 10, 10, 10);
        Picture(world, mask, "B", 10, 10, 10, 10);
        Picture(world, screen, "After", 10, 10, 10, 10);

        // M's own image is drawn before its mask opens and so is not clipped by it. The mask then
        // opens three times: around A, around B, and around Deep after everything else.
        Assert.Equal(["M", "[M", "A", "]", "Loose", "[M", "B", "]", "After", "[M", "Deep", "]"], Describe(world));
    }

    [Fact]
    public void Picture_mask_clips_to_its_image_picture_and_can_hide_it()
    {
        var world = NewWorld();
        var shape = Engine.Content.Picture.Virtual("shape", 200, 100);
        var screen = Screen(world, "S");
        var m = Picture(world, screen, "M", 100, 100, 200, 100);
        m.Picture = shape;
        var pm = m.Object.AddComponent<PictureMask>();
        Picture(world, m.Object, "Inside", 10, 10, 10, 10);

        var list = new DrawList();
        SceneRenderer.Build(world, list);
        // The mask object first draws its own picture, then opens the mask, draws the child and
        // closes it.
        Assert.Equal([DrawKind.Picture, DrawKind.BeginMask, DrawKind.Picture, DrawKind.EndMask], list.Commands.ToArray().Select(c => c.Kind));
        Assert.Same(shape, list[1].Picture);

        // Hiding the picture takes away its draw command only; the mask still opens and closes
        // around the child.
        pm.ShowPicture = false;
        Assert.Equal(["[M", "Inside", "]"], Describe(world));
    }

    [Fact]
    public void Rounded_image_and_text_label_carry_their_settings()
    {
        var world = NewWorld();
        var screen = Screen(world, "S");
        var rounded = Box(world, screen, "Badge", new(100, 100), new(50, 50)).AddComponent<RoundedImage>();
        rounded.Radius = 3.33f;
        rounded.TriangleNum = 20;
        var label = Box(world, screen, "Label", new(100, 100), new(300, 50)).AddComponent<TextLabel>();
        label.Text = "<b>Flag:</b>4";
        label.FontSize = 70;
        label.Alignment = TextAlign.MiddleCenter;

        var list = new DrawList();
        SceneRenderer.Build(world, list);
        Assert.Equal(3.33f, list[0].CornerRadius);
        Assert.Equal(20, list[0].CornerSegments);
        Assert.Equal(DrawKind.Text, list[1].Kind);
        // The markup tags pass into the command unchanged, so the text is not parsed while the
        // list is built.
        Assert.Equal("<b>Flag:</b>4", list[1].Text);
        Assert.Equal(new TextStyle(70, TextAlign.MiddleCenter), list[1].Style);
        // Bounds are x, y, width and height about the centre of the 300 by 50 box, hence the start
        // at -150 and -25.
        Assert.Equal((-150f, -25f, 300f, 50f), list[1].Bounds);
    }

    [Fact]
    public void Particles_inside_a_particle_mask_draw_only_within_its_range()
    {
        var world = NewWorld();
        var screen = Screen(world, "S");
        Picture(world, screen, "Back", 10, 10, 10, 10);
        var fx = Box(world, screen, "Fx", new(500, 500), new(10, 10));
        var ps = fx.AddComponent<ParticleSystem>();
        // With no steady rate only the emitted particles exist, and each one gives a draw command
        // named after its object: two Fx.
        ps.RateOverTime = 0;
        var renderer = fx.AddComponent<ParticleRenderer>();
        renderer.Layer = "HintDialog";
        renderer.Order = 1;
        renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
        ps.Emit(2);
        var pmObject = Box(world, screen, "PM", new(500, 500), new(100, 100));
        var pm = pmObject.AddComponent<ParticleMask>();
        // The renderer's layer and order equal the back end of the range, and the result below
        // shows that this end belongs to the range.
        pm.BackLayer = "HintDialog"; pm.BackOrder = 1;
        pm.FrontLayer = "HintUpDialog"; pm.FrontOrder = 0;

        Assert.Equal(["Back", "[PM", "Fx", "Fx", "]"], Describe(world));

        pm.BackOrder = 2; // renderer now below the mask's range: visible nowhere
        Assert.Equal(["Back"], Describe(world));

        // The renderer is still below the range, so the mask hides nothing from it and both
        // particles are drawn without any mask.
        renderer.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        Assert.Equal(["Back", "Fx", "Fx"], Describe(world));
        // Back within the range, the same particles are now cut by the inverted mask.
        pm.BackOrder = 1;
        Assert.Equal(["Back", "[!PM", "Fx", "Fx", "]"], Describe(world));

        // Fully transparent particles are left out, and the mask around them goes too, so no empty
        // pair remains.
        renderer.Alpha = 0;
        Assert.Equal(["Back"], Describe(world));
    }

    [Fact]
    public void Interface_masks_clip_the_particles_of_their_subtree_and_a_particle_mask_nests_inside()
    {
        var world = NewWorld();
        var screen = Screen(world, "S");
        var frame = Box(world, screen, "Frame", new(500, 500), new(200, 200));
        frame.AddComponent<RectMask>();
        Picture(world, frame, "Back", 10, 10, 10, 10);
        Picture(world, screen, "Bar", 10, 10, 10, 10);
        // Emits a single particle without a step, so each emitter adds exactly one entry with its
        // object's name.
        ParticleRenderer Emitter(SceneObject parent, string name)
        {
            var fx = Box(world, parent, name, new(500, 500), new(10, 10));
            var ps = fx.AddComponent<ParticleSystem>();
            ps.RateOverTime = 0;
            ps.Emit(1);
            return fx.AddComponent<ParticleRenderer>();
        }
        var inFrame = Emitter(frame, "Steam");
        Emitter(screen, "Snow");

        // The particles sort after the screen's canvas, so the frame's mask opens again around them only.
        Assert.Equal(["[Frame", "Back", "]", "Bar", "[Frame", "Steam", "]", "Snow"], Describe(world));

        inFrame.MaskInteraction = MaskInteraction.VisibleInsideMask;
        Box(world, screen, "PM", new(500, 500), new(50, 50)).AddComponent<ParticleMask>();
        // The interface mask is the outer pair and the particle mask the inner one, so Steam is
        // clipped by both. Snow stays free, as it is outside the frame and asks for no mask.
        Assert.Equal(["[Frame", "Back", "]", "Bar", "[Frame", "[PM", "Steam", "]", "]", "Snow"], Describe(world));
    }

    [Fact]
    public void Top_level_canvas_covers_the_reference_screen()
    {
        var world = NewWorld();
        var screen = Screen(world, "S");
        // The offset is there to be overridden: after one step a top-level canvas must again span
        // (0, 0) to (1080, 1920).
        screen.Rect.AnchoredPosition = new Vector2(5, 5);
        world.Step(1 / 60f);
        var (min, max) = screen.Rect.WorldBounds();
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(new Vector2(1080, 1920), max);
    }

    [Fact]
    public void Building_the_draw_list_again_allocates_nothing()
    {
        var world = NewWorld();
        for (int c = 0; c < 5; c++)
        {
            var screen = Screen(world, "S" + c, order: c);
            screen.AddComponent<CanvasGroup>().Alpha = 0.9f;
            var mask = Box(world, screen, "M", new(200, 200), new(300, 300));
            mask.AddComponent<RectMask>();
            for (int i = 0; i < 40; i++) Picture(world, mask, "P" + i, i * 5, i * 5, 20, 20);
            Box(world, screen, "T", new(100, 100), new(100, 40)).AddComponent<TextLabel>().Text = "label";
        }
        var fx = Box(world, world.FindPath("S0")!, "Fx", new(500, 500), new(10, 10));
        fx.AddComponent<ParticleSystem>().Emit(20);
        fx.AddComponent<ParticleRenderer>();

        var list = new DrawList();
        SceneRenderer.Build(world, list);
        // Two builds come before the measurement, so buffers have grown to their needed size and
        // the ten measured builds can reuse them.
        SceneRenderer.Build(world, list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) SceneRenderer.Build(world, list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each of the five screens gives 40 pictures, 1 label and 2 mask commands, which makes
        // 215; the 20 particles bring it to 235.
        Assert.Equal(5 * (40 + 1 + 2) + 20, list.Count);
    }

    /// <summary>
    /// With 8 ticks a fill of 0.3 means 5.6 ticks are spent. Five have gone completely and the
    /// sixth only in part, so it stays lit: five s and three L. At 0.25 exactly six are spent.
    /// </summary>
    [Theory]
    [InlineData(1f, "LLLLLLLL")]
    [InlineData(0.5f, "ssssLLLL")]
    [InlineData(0.3f, "sssssLLL")] // a tick stays lit until its whole share has gone
    [InlineData(0.25f, "ssssssLL")]
    [InlineData(0f, "ssssssss")]
    public void A_ring_gauge_spends_its_ticks_clockwise_from_the_top(float fill, string expected)
    {
        var world = NewWorld();
        var ring = Box(world, Screen(world, "S"), "Ring", new(100, 100), new(100, 100)).AddComponent<RingGauge>();
        (ring.Ticks, ring.Fill, ring.TickLength) = (8, fill, 10);
        ring.Color = new Color(1, 0.5f, 0);
        ring.SpentColor = new Color(0, 0, 0, 0.2f);
        var list = new DrawList();
        SceneRenderer.Build(world, list);

        var ticks = list.Commands.ToArray().Where(c => c.Source == ring.Object).ToList();
        // The two colours differ, so the tint alone tells a lit tick from a spent one, and the
        // string reads in drawing order.
        Assert.Equal(expected, string.Concat(ticks.Select(c => c.Tint == ring.Color ? 'L' : 's')));
        // Tick i sits at i eighths of a turn clockwise from the top, on the ring's middle line.
        var centre = Vector2.Transform(Vector2.Zero, ring.Rect.LocalToWorld);
        for (int i = 0; i < 8; i++)
        {
            var at = Vector2.Transform(Vector2.Zero, ticks[i].Transform) - centre;
            float turn = MathF.Tau * i / 8;
            // The ring's outer radius is 50 and a tick is 10 long, so its centre lies at 50 - 5 =
            // 45. Sine for x and cosine for y start at the top and turn clockwise: tick 0 is at
            // (0, 45) and tick 2 at (45, 0).
            Assert.True(Vector2.Distance(new Vector2(MathF.Sin(turn), MathF.Cos(turn)) * 45, at) < 0.01f, $"tick {i} at {at}");
        }
    }
}
