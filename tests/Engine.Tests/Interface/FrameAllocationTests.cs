/*
 * Checks that running frames and toggling a panel allocate no managed memory once warmed up. Both
 * tests first run the same kind of work unmeasured, then compare the current thread's allocated
 * bytes before and after a loop. The measured loops call the world directly and hold no
 * assertions, since those could allocate themselves.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Interface;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Interface;

public class FrameAllocationTests
{
    [Fact]
    public void Frames_with_hovering_layouts_and_particles_allocate_nothing()
    {
        using var host = Host();
        var w = host.World;
        var screen = Screen(w, "Canvas");
        var row = Box(w, screen, "Row", new(540, 960), new(800, 100));
        row.AddComponent<RowLayout>().Spacing = 5;
        row.AddComponent<SizeToContent>().HorizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < 20; i++) Box(w, row, "Slot" + i, Vector2.Zero, new(30, 30)).AddComponent<Image>();
        var fx = Box(w, screen, "Fx", new(540, 300), new(10, 10));
        var ps = fx.AddComponent<ParticleSystem>();
        ps.RateOverTime = 30;
        ps.StartLifetime = new(1, 1);
        fx.AddComponent<ParticleRenderer>();
        host.Step(90);
        // Puts the pointer over the row and runs a few frames, so the first hover is handled
        // before the measurement.
        w.Input.PointerPosition = new Vector2(540, 960);
        host.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            w.Input.PointerPosition = new Vector2(300 + i * 8, 960); // hovering across the slots
            w.Step(1 / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that particles really were alive, as an empty system would pass the zero check
        // without proving anything.
        Assert.True(ps.ParticleCount > 20);
    }

    [Fact]
    public void Showing_and_hiding_a_panel_with_its_order_rebuilt_allocates_nothing_even_before_its_first_frame()
    {
        using var host = Host();
        var w = host.World;
        var panel = Box(w, Screen(w, "Canvas"), "Panel", new(540, 960), new(800, 800));
        panel.AddComponent<CanvasGroup>();
        var starts = new List<StartCounter>();
        for (int i = 0; i < 49; i++)
        {
            var box = Box(w, panel, "Pic" + i, Vector2.Zero, new(30, 30));
            box.AddComponent<Image>();
            starts.Add(box.AddComponent<StartCounter>());
        }
        // Even numbers hide and odd ones show. The warm-up ends on 99, shown, so the measured loop
        // starts by hiding and each call really changes the state.
        void Toggle(int i) { panel.SetActive((i & 1) == 1); DrawOrder.Of(w).Refresh(); }
        for (int i = 0; i < 100; i++) Toggle(i); // warm up, no frame has run yet

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Toggle(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        host.Step(1);
        // The panel has been shown 150 times before this first frame, yet each component must
        // start exactly once.
        Assert.All(starts, s => Assert.Equal(1, s.starts));
    }

    private sealed class StartCounter : Component
    {
        public int starts;
        protected internal override void OnStart() => starts++;
    }
}
