/*
 * Exercises the side menu's camera control in the real stage scene: the lock in front of it, the
 * memo it puts under the photo frame, and the block on input while it works. Apart from the locked
 * case, the tests start from OpenMenu, then tap and step the host's time to look at states during
 * and after the animations. Room and SaveManager are reached through static instances, so a test
 * reads them once the stage has loaded. The locked case runs two hosts in turn on one home folder
 * to see what is stored.
 */
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Shell;

public sealed class MemoTests
{
    private const string Camera = "/SideMenu/Panel/Buttons/Memo", Photo = "/SideMenu/Panel/MemoFrame/Photo", Dialog = "/SideMenu/MemoDialog";

    /// <summary>
    /// The preference is written before the scene loads, so the stage starts with the camera
    /// already unlocked. The waits let the fade-in end and the menu settle before a test taps in
    /// it.
    /// </summary>
    private static ShellHost OpenMenu(bool unlocked)
    {
        var t = new ShellHost();
        if (unlocked) t.Host.Preferences.SetInt("Camera", 1);
        t.Load(ShellHost.Game).Wait(1.1f).Tap("/CanvasGame/Bar/SideMenuButton", 0.3f);
        return t;
    }

    private static ScreenShot Memo(ShellHost t) => t.Host.Object("/SideMenu").GetComponent<ScreenShot>()!;

    [Fact]
    public void While_locked_the_camera_only_knocks_and_offers_the_unlock_which_is_kept_for_good()
    {
        var home = Directory.CreateTempSubdirectory("shell-home-").FullName;
        try
        {
            // This host is disposed before the next one opens the same home folder, so the second
            // block sees what was stored and not what was in memory.
            using (var t = new ShellHost(home))
            {
                t.Load(ShellHost.Game).Wait(1.1f).Tap("/CanvasGame/Bar/SideMenuButton", 0.3f).Tap(Camera);
                Assert.Equal(1, t.Host.Audio().PlayCount("shell/locked"));
                Assert.Equal(0, t.Host.Audio().PlayCount("shell/shutter"));
                Assert.Equal(0, t.Host.Object(Photo).ChildCount);
                Assert.True(t.Host.Object(Dialog + "/Panel/Confirm").ActiveInHierarchy);

                // Adverts are off in this run: the offer's control unlocks at once.
                t.Tap(Dialog + "/Panel/Confirm/Open");
                Assert.Equal(1, t.Pref("Camera"));
                Assert.True(t.Host.Object(Dialog + "/Panel/GetReward").ActiveInHierarchy);
                t.Tap(Dialog + "/Panel/GetReward/OK");
                Assert.False(t.Host.Object(Dialog).ActiveSelf);
            }
            using (var t = new ShellHost(home))
            {
                t.Host.Preferences.SetInt("BGM", 1);
                t.Load(ShellHost.Title).TapToStart().Wait(2);
                Assert.Equal(ShellHost.Game, t.Scene);
                // Pref gives -1 for a missing key, so 1 shows that the unlock was stored and that
                // entering through the title left it alone.
                Assert.Equal(1, t.Pref("Camera"));
            }
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    [Fact]
    public void The_first_memo_is_a_disarmed_copy_of_the_back_that_grows_while_the_flash_fades()
    {
        using var t = OpenMenu(unlocked: true);
        // Host.Tap is called directly because ShellHost.Tap lets 0.1 s pass, and the starting
        // scale of 0.3 has to be read before the memo grows.
        t.Host.Tap(Camera);
        var memo = Assert.Single(t.Host.Object(Photo).Children);
        var copy = memo.Children.Single(c => c.Name == "1(Clone)");
        var flash = memo.Children.Single(c => c.Name != copy.Name).GetComponent<Image>()!;
        Assert.Equal(0.3f, memo.Rect.LocalScale.X, 2);
        Assert.True(t.Host.Object("/CanvasFront/ObstructPanel").ActiveSelf, "no tap reaches the game while the memo is made");
        Assert.Equal(1, t.Host.Audio().PlayCount("shell/shutter"));

        t.Wait(0.3f);
        Assert.InRange(memo.Rect.LocalScale.X, 0.35f, 0.99f);
        Assert.InRange(flash.Color.A, 0.01f, 0.99f);
        t.Wait(0.4f);
        Assert.Equal(1, memo.Rect.LocalScale.X, 3);
        Assert.Equal(0, flash.Color.A, 3);
        Assert.False(t.Host.Object("/CanvasFront/ObstructPanel").ActiveSelf);
        // This comes to about 0.317 and is the copy's own scale; the memo around it has grown to 1
        // by now.
        Assert.Equal(360 * 0.95f / 1080, copy.Rect.LocalScale.X, 3);
        Assert.All(copy.GetComponentsInChildren<Engine.Audio.SoundSource>(includeInactive: true), s => Assert.True(s.Mute));
        Assert.Empty(copy.GetComponentsInChildren<SupplementsManager>(includeInactive: true));
    }

    [Fact]
    public void Taps_on_the_memo_change_nothing()
    {
        using var t = OpenMenu(unlocked: true);
        t.Host.Tap(Camera);
        t.Wait(1);
        var copy = t.Host.Object(Photo).Children[0].Children.Single(c => c.Name == "1(Clone)");
        // ToList takes the snapshot now. A lazy query would run after the taps and compare the
        // flags with themselves.
        var flags = Enumerable.Range(1, 60).Select(i => SaveManager.instance!.GetEnableFlag(i)).ToList();
        // Every thing that takes taps on the back, tapped where the memo shows it.
        var targets = copy.Descendants().Where(o => o.GetComponent<Button>() != null && o.ActiveInHierarchy).ToList();
        Assert.NotEmpty(targets);
        foreach (var target in targets)
        {
            // HitAt can give null, which counts as no hit. The tap below then checks the effect as
            // well as the hit test.
            Assert.False(t.Host.HitAt(target.Path)?.IsDescendantOf(copy) ?? false, $"{target.Path} takes taps");
            t.Host.Tap(target.Path);
        }
        t.Wait(1);
        Assert.Equal(flags, Enumerable.Range(1, 60).Select(i => SaveManager.instance!.GetEnableFlag(i)));
        Assert.Empty(ItemBox.HasItemList);
        Assert.Equal("1", Room.instance!.activeList[^1].Name);
    }

    [Fact]
    public void A_second_shot_slides_the_old_memo_out_and_replaces_it()
    {
        using var t = OpenMenu(unlocked: true);
        t.Host.Tap(Camera);
        t.Wait(1);
        var first = t.Host.Object(Photo).Children[0];
        var x = first.Rect.LocalPosition.X;
        t.Host.Tap(Camera);
        // This tap comes while the shot from the tap before is running and must be ignored: the
        // shutter count ends at 2, not 3.
        t.Host.Tap(Camera);
        t.Wait(0.15f);
        Assert.True(first.Rect.LocalPosition.X < x - 50, "sliding out");
        // The first shot's shutter is already counted, so a difference of 0 means the new shot is
        // still silent while the old memo leaves.
        Assert.Equal(0, t.Host.Audio().PlayCount("shell/shutter") - 1);
        t.Wait(0.3f);
        Assert.True(first.IsDestroyed);
        var second = Assert.Single(t.Host.Object(Photo).Children);
        Assert.Equal(2, t.Host.Audio().PlayCount("shell/shutter"));
        // The new memo grows in half the flash's time; the game takes taps again when the flash is gone.
        t.Wait(0.35f);
        Assert.Equal(1, second.Rect.LocalScale.X, 3);
        // At 0.8 s after the taps the memo has its full size but the shot still counts as running;
        // by 1.1 s it is over.
        Assert.True(Memo(t).IsShooting);
        t.Wait(0.3f);
        Assert.False(Memo(t).IsShooting);
        Assert.False(t.Host.Object("/CanvasFront/ObstructPanel").ActiveSelf);
    }

    [Fact]
    public void A_memo_taken_while_the_porch_is_on_top_by_its_container_shows_the_porch_back()
    {
        using var t = OpenMenu(unlocked: true);
        Room.instance!.Warp("5");
        t.Wait(0.5f);
        Assert.Equal("5", Room.instance.activeList[^1].Name);
        t.Host.Tap(Camera);
        t.Wait(1);
        Assert.Contains(t.Host.Object(Photo).Children[0].Children, c => c.Name == "5(Clone)");

        // The stack can hold the porch's container itself; the memo then shows the porch's main back.
        var container = Room.instance.subRooms[0].room!;
        // Warp left the back itself on top, so the container is put there by hand to reach the
        // other case.
        Room.instance.activeList[^1] = container;
        t.Host.Tap(Camera);
        t.Wait(1);
        var memo = Assert.Single(t.Host.Object(Photo).Children);
        Assert.Contains(memo.Children, c => c.Name == container.GetChild(0).Name + "(Clone)");
    }

    [Fact]
    public void A_memo_of_every_back_is_made_without_a_complaint_and_stays_silent()
    {
        using var t = OpenMenu(unlocked: true);
        // Problems are gathered with the back's name instead of asserted in the loop, so one run
        // reports them together.
        var problems = new List<string>();
        var backs = Room.instance!.allBacks.Select(b => b.Name).Where(n => n.All(char.IsDigit)).Distinct().ToList();
        // Guards the filter above: with too few names the loop would prove little and still pass.
        Assert.True(backs.Count >= 40, $"only {backs.Count} backs");
        foreach (var back in backs)
        {
            t.Host.Log.Clear();
            Room.instance.Warp(back);
            t.Wait(0.4f).Tap(Camera, 1.2f);
            var memo = t.Host.Object(Photo).Children.Single(c => !c.IsDestroyed);
            if (!memo.Children.Any(c => c.Name.EndsWith("(Clone)"))) problems.Add($"{back}: no copy in the memo");
            problems.AddRange(t.Host.Log.Lines.Where(l => l.Level >= Engine.LogLevel.Warning).Select(l => $"{back}: {l.Message}"));
            if (memo.GetComponentsInChildren<Engine.Audio.SoundSource>(includeInactive: true).Any(s => !s.Mute)) problems.Add($"{back}: a sound of the copy is audible");
        }
        Assert.Empty(problems);
    }
}
