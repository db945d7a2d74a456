/*
 * Runs the stage's particle systems on the real scene and checks when they emit, what they draw
 * and in which order. The Effects table drives the broad tests: one looks for systems running
 * unasked, one starts each by hand, one compares sorting orders. The remaining tests follow the
 * snow through a wall turn and the fire through its door. ParticleCount tells whether a system is
 * alive, while Drawn rebuilds the frame's draw list to see what is really drawn and under which
 * mask.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Interface;
using Engine.Rendering;

namespace Game.Tests.Ketterly;

/// <summary>
/// The particle effects of the stage, played on the real scene: which run on their own, where they
/// draw once started, their drawing orders, and the firebox's fire behind its lit door.
/// </summary>
public sealed class ParticleTests : IDisposable
{
    private readonly StageHost _s = new StageHost().LoadStage();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Floats makes no claim about direction: only Rises and Falls are checked against the height
    /// of the system.
    /// </summary>
    public enum Motion { Rises, Falls, Floats }

    // Every particle system of the build sheet: its back, its path on the back, its texture, the particle
    // mask that clips it, which way it goes, and whether it runs by itself whenever its back is shown
    // (the others wait for a flag, a door or an animation that starts them).
    private static readonly (string Back, string Path, string Picture, string? Mask, Motion Motion, bool OnItsOwn)[] Effects =
    [
        ("11", "FlameLeft", "flame", null, Motion.Rises, false),
        ("11", "FlameMiddle", "flame", null, Motion.Rises, true),
        ("11", "FlameRight", "flame", null, Motion.Rises, false),
        ("11", "Embers", "spark", null, Motion.Rises, true),
        ("2", "PotSteam2", "steam", null, Motion.Rises, false),
        ("21", "FireFlames", "flame", "FireboxMask", Motion.Rises, false),
        ("21", "FireSparks", "spark", "FireboxMask", Motion.Rises, false),
        ("21", "MugSteam_0", "steam", null, Motion.Rises, false),
        ("21", "MugSteam_1", "steam", null, Motion.Rises, false),
        ("21", "MugSteam_2", "steam", null, Motion.Rises, false),
        ("21", "PotSteam", "steam", null, Motion.Rises, false),
        ("3", "Snow3", "snowflake", "WindowMask3", Motion.Falls, false),
        ("32", "Snow32", "snowflake", "WindowMask32", Motion.Falls, false),
        ("32", "Snow32Far", "snowflake", "WindowMask32", Motion.Falls, false),
        ("32", "SkyClip32/Sleds/Sled_0/Spray_0", "snow_spray", "WindowMask32", Motion.Floats, false),
        ("32", "SkyClip32/Sleds/Sled_1/Spray_1", "snow_spray", "WindowMask32", Motion.Floats, false),
        ("32", "SkyClip32/Sleds/Sled_2/Spray_2", "snow_spray", "WindowMask32", Motion.Floats, false),
        ("32", "SkyClip32/Sleds/Sled_3/Spray_3", "snow_spray", "WindowMask32", Motion.Floats, false),
        ("5", "LanternGlow", "glow", null, Motion.Floats, false),
    ];

    /// <summary>
    /// Gives the theory one index per row of Effects, so each effect runs as a case of its own and
    /// a new row is covered without a change here.
    /// </summary>
    public static TheoryData<int> EffectIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Effects.Length; i++) data.Add(i);
        return data;
    }

    private ParticleSystem Ps(string back, string path) =>
        _s.Object(_s.PathOf(back, path)).GetComponent<ParticleSystem>() ?? throw new InvalidOperationException($"{back}/{path} has no particle system");

    /// <summary>Walks from the hearth wall of a new game to a back.</summary>
    private void GoTo(string back)
    {
        // Each route starts at wall 1 and assumes nothing else was opened: wall 3 is two turns to
        // the right, and 5 lies behind 25, for which flag 29 is set first.
        switch (back)
        {
            case "11": _s.TapOn("1", "11"); break;
            case "2": _s.Right(); break;
            case "21": _s.Right().TapOn("2", "21"); break;
            case "3": _s.Right().Right(); break;
            case "32": _s.Right().Right().TapOn("3", "32"); break;
            case "5": _s.Solved(29).Right().TapOn("2", "25").TapOn("25", "5"); break;
            default: throw new ArgumentException(back);
        }
        // Stops a walk that ended on the wrong back, before its particles are judged.
        Assert.Equal(back, _s.OnScreen);
    }

    /// <summary>The particles a system draws this frame: world centre, picture, and the particle mask open around it.</summary>
    private List<(Vector2 At, string? Picture, SceneObject? Mask)> Drawn(SceneObject system)
    {
        var list = new DrawList();
        SceneRenderer.Build(_s.World, list);
        // Mask commands nest, so a stack of the open ones tells what surrounds each picture. A
        // Stack is enumerated from the top, so the search finds the innermost mask that has a
        // ParticleMask; other masks are passed over, and the result is null if none is open.
        var masks = new Stack<SceneObject?>();
        var drawn = new List<(Vector2, string?, SceneObject?)>();
        foreach (ref readonly var c in list.Commands)
        {
            // Pictures are matched to the system by reference, so particles of another system with
            // the same texture are not counted.
            if (c.Kind == DrawKind.BeginMask) masks.Push(c.Source);
            else if (c.Kind == DrawKind.EndMask) masks.Pop();
            else if (c.Kind == DrawKind.Picture && ReferenceEquals(c.Source, system))
                drawn.Add((c.Transform.Translation, c.Picture?.Id, masks.FirstOrDefault(m => m?.GetComponent<ParticleMask>() != null)));
        }
        return drawn;
    }

    [Fact]
    public void In_a_new_game_only_the_middle_flame_and_the_embers_run_and_only_on_the_fireplace()
    {
        var running = new List<string>();
        // Looks at every effect of the table and not only those of the back on screen, so a system
        // that keeps running on a hidden back is caught too.
        void Look(string back, float seconds)
        {
            _s.Host.StepSeconds(seconds);
            foreach (var e in Effects)
                if (Ps(e.Back, e.Path).ParticleCount > 0) running.Add($"{e.Back}/{e.Path} on {back}");
        }

        // Half a second on 11 is within the lead-in of the fire's clue loop, which flares the side flames later.
        _s.TapOn("1", "11");
        Look("11", 0.5f);
        // The order is that of the Effects table, where the middle flame comes before the embers.
        Assert.Equal(["11/FlameMiddle on 11", "11/Embers on 11"], running);
        // From here on the list must stay empty, so whatever ran on 11 has to be cleared first.
        running.Clear();

        _s.Back();
        // Back on wall 1, the flame and embers seen on 11 must have no particles left.
        Look("1", 0.5f);
        // Flag 29 opens the way to 5 later in this walk; by itself it must start no effect.
        _s.Solved(29).Right();
        Look("2", 3);
        _s.TapOn("2", "21").TapOn("21", "FireboxDoor", 0.6f);
        Look("21 with the cold firebox open", 3);
        _s.Back().TapOn("2", "25").TapOn("25", "5");
        Look("5", 3);
        _s.Back().Back().Right();
        Look("3", 3);
        _s.TapOn("3", "32");
        Look("32", 3);
        Assert.Empty(running);
    }

    [Theory]
    [MemberData(nameof(EffectIndices))]
    public void Started_an_effect_draws_its_texture_where_the_sheet_puts_it(int index)
    {
        var (back, path, picture, mask, motion, _) = Effects[index];
        GoTo(back);
        var system = Ps(back, path);
        // Started by hand, since most effects wait for something in play that this test does not
        // go through.
        system.Play();
        _s.Host.StepSeconds(1.5f);

        var drawn = Drawn(system.Object);
        Assert.True(drawn.Count > 0, $"{back}/{path} draws nothing 1.5 s after it starts");
        Assert.All(drawn, d => Assert.Equal("ketterly/fx/" + picture, d.Picture));

        if (mask != null)
        {
            var maskObject = _s.Object(_s.PathOf(back, mask));
            Assert.All(drawn, d => Assert.Same(maskObject, d.Mask));
            int inside = drawn.Count(d => maskObject.Rect.ContainsWorldPoint(d.At));
            // At least half of the particle centres must lie within the mask; the rest may be
            // outside, where the mask clips them. With 7 drawn, 4 inside pass (8 >= 7) and 3 fail
            // (6 < 7).
            Assert.True(inside * 2 >= drawn.Count, $"{back}/{path}: only {inside} of {drawn.Count} particles lie on {mask}");
        }
        else Assert.All(drawn, d => Assert.Null(d.Mask));

        // Compares the mean height of the particles with the system's own position in one frame,
        // so it shows where they have spread and follows no single particle. Average throws on an
        // empty list, which the count check above rules out.
        float rise = drawn.Average(d => d.At.Y) - system.Rect.WorldPosition.Y;
        if (motion == Motion.Rises) Assert.True(rise > 0, $"{back}/{path} should rise (mean {rise:0.0})");
        if (motion == Motion.Falls) Assert.True(rise < 0, $"{back}/{path} should fall (mean {rise:0.0})");
    }

    [Fact]
    public void Every_effect_draws_just_above_its_back_and_its_mask_spans_the_ten_orders_above()
    {
        var wrong = new List<string>();
        foreach (var e in Effects)
        {
            // The expected orders are relative to the back's canvas: with a back at 20, the
            // particles belong at 21 and the mask spans 21 to 30.
            int backOrder = _s.Back(e.Back).GetComponent<Canvas>()!.SortingOrder;
            var renderer = Ps(e.Back, e.Path).GetComponent<ParticleRenderer>()!;
            if (renderer.Layer != "Default" || renderer.Order != backOrder + 1)
                wrong.Add($"{e.Back}/{e.Path} draws at {renderer.Layer} {renderer.Order}, its back at {backOrder}");
            // A system with a mask must also be set to draw only inside it; one without must
            // ignore masks.
            var expectedInteraction = e.Mask == null ? MaskInteraction.None : MaskInteraction.VisibleInsideMask;
            if (renderer.MaskInteraction != expectedInteraction) wrong.Add($"{e.Back}/{e.Path} mask interaction {renderer.MaskInteraction}");
            if (e.Mask == null) continue;
            var mask = _s.Object(_s.PathOf(e.Back, e.Mask)).GetComponent<ParticleMask>()!;
            if (mask.BackOrder != backOrder + 1 || mask.FrontOrder != backOrder + 10)
                wrong.Add($"{e.Back}/{e.Mask} spans {mask.BackOrder}..{mask.FrontOrder}, its back at {backOrder}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void During_a_turn_the_snow_of_both_walls_falls_on_their_sliding_copies_above_the_slide()
    {
        // The new-game test finds no snow on wall 3, so flag 3 is set here to have it falling
        // before the turns.
        _s.Solved(3);
        _s.Right().Right();
        _s.Host.StepSeconds(1);
        var slide = _s.Object("/CanvasGame/BackView/Slide/MoveAnim");

        void MidTurn(string arrow)
        {
            // The short wait stops in the middle of the slide, while the copies of the walls still
            // exist.
            _s.Tap("/CanvasGame/BackView/Arrows/" + arrow, 0.15f);
            var copy = slide.GetChild("3(Clone)") ?? throw new InvalidOperationException("no copy of wall 3 in the slide");
            var snow = copy.GetChild("Snow3")!;
            var drawn = Drawn(snow);
            Assert.True(drawn.Count > 10, $"turning {arrow}: the copy's snow draws {drawn.Count} particles");
            // The snow must be clipped by the copy's own window mask, not by the mask of the wall
            // it was copied from.
            Assert.All(drawn, d => Assert.Same(copy.GetChild("WindowMask3"), d.Mask));
            int slideOrder = slide.GetComponent<Canvas>()!.SortingOrder;
            // The copy's particles take their order from the slide's canvas, one above it, and not
            // from wall 3.
            Assert.Equal(slideOrder + 1, snow.GetComponent<ParticleRenderer>()!.Order);
            _s.Host.StepSeconds(0.5f);
            // Once the turn is over the copies must be gone, or they would pile up in the slide
            // with each turn.
            Assert.Empty(slide.Children);
        }

        MidTurn("RightArrow"); // 3 slides away
        Assert.Equal("4", _s.OnScreen);
        MidTurn("LeftArrow");  // 3 slides in
        Assert.Equal("3", _s.OnScreen);
        Assert.True(Ps("3", "Snow3").ParticleCount > 10);
        // After both turns the real wall's snow must still have its own order, untouched by the
        // one its copy was given.
        Assert.Equal(_s.Back("3").GetComponent<Canvas>()!.SortingOrder + 1, Ps("3", "Snow3").GetComponent<ParticleRenderer>()!.Order);
    }

    [Fact]
    public void The_firebox_burns_only_while_the_lit_door_is_open_on_21_and_its_flames_fade_in_with_the_door()
    {
        var flames = Ps("21", "FireFlames");
        var sparks = Ps("21", "FireSparks");
        var renderer = flames.GetComponent<ParticleRenderer>()!;
        GoTo("21");
        _s.Solved(40).Solved(41);
        // Flags 40 and 41 were set while 21 was on screen; leaving and coming back brings up the
        // lit door before it is tapped.
        _s.Back().TapOn("2", "21");

        _s.TapOn("21", "FireboxDoorLit", 0.2f);
        // Shortly after the tap the fade is under way, so the alpha must lie strictly between
        // hidden and full, while both systems already emit.
        Assert.InRange(renderer.Alpha, 0.2f, 0.99f);
        Assert.True(flames.ParticleCount > 0 && sparks.ParticleCount > 0);
        _s.Host.StepSeconds(0.6f);
        Assert.Equal(1, renderer.Alpha);

        _s.TapOn("21", "FireboxDoorLit", 0.6f);
        Assert.Equal(0, flames.ParticleCount + sparks.ParticleCount);
        // Waits on after the door has closed, to show that the fire stays out and does not start
        // again.
        _s.Host.StepSeconds(1);
        Assert.Equal(0, flames.ParticleCount + sparks.ParticleCount);

        _s.TapOn("21", "FireboxDoorLit", 1);
        // Leaves with the door still open: the fire must go out at once, and must not be burning
        // when the player returns below.
        _s.Back();
        Assert.Equal(0, flames.ParticleCount + sparks.ParticleCount);
        _s.TapOn("2", "21");
        _s.Host.StepSeconds(1);
        Assert.Equal(0, flames.ParticleCount + sparks.ParticleCount);
    }

    [Fact]
    public void The_vents_answer_opens_the_lit_door_and_the_fire_is_burning_on_the_way_back_to_21()
    {
        var flames = Ps("21", "FireFlames");
        GoTo("21");
        _s.Solved(40).TapOn("21", "211");

        // What the vents' answer does: its flag, its door touch, then back to 21.
        _s.Solved(41);
        // The door is opened while 211 is on screen, so the fire has to be burning after the
        // return to 21 without another tap on the door.
        _s.Object(_s.PathOf("21", "FireboxDoorLit")).GetComponent<Door>()!.Open();
        _s.Back();
        Assert.Equal("21", _s.OnScreen);
        _s.Host.StepSeconds(1);
        Assert.True(flames.ParticleCount > 0);
        // Assert.All passes on an empty list, so the particle count checked before it is what
        // proves that the fire burns.
        Assert.All(Drawn(flames.Object), d => Assert.Same(_s.Object(_s.PathOf("21", "FireboxMask")), d.Mask));

        _s.Back();
        Assert.Equal(0, flames.ParticleCount);
    }
}
