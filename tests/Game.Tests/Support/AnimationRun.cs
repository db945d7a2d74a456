using Engine;
using Engine.Interface;

namespace Game.Tests;

/// <summary>
/// An item animation on back 11 of a <see cref="RoomScene"/>, started by a tap on its target, with
/// the values of its pictures read at given times. The back holds four transparent pictures a0..a3
/// (a0 is the tool that moves), hidden objects o0, o1 with transparent groups, transparent groups
/// c0..c3, a door (picture "door", group d) and the target "t" (flag 90, sounds clip 1 s and door 0.2 s).
/// </summary>
public static class AnimationRun
{
    public const string Back = "/CanvasGame/Walls/Wall1/11";

    public static string Fixture(string animation, string useItem = "None", string door = "") => $$"""
        - { name: a0, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: no } }] }
        - { name: a1, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: no } }] }
        - { name: a2, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: no } }] }
        - { name: a3, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: no } }] }
        - { name: o0, active: false, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - { name: o1, active: false, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - { name: c0, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - { name: c1, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - { name: c2, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - { name: c3, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - { name: cloud, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - { name: door, rect: { pos: [-300, 300], size: [100, 100] }, components: [{ Image: { Picture: ui/open, RaycastTarget: no } }, CanvasGroup, { Door: { doorImage: ., se: se/lift, duration: 0.5{{door}} } }] }
        - name: t
          rect: { pos: [300, 300], size: [100, 100] }
          components:
            - Image
            - { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }
            - { TouchManager: { enableFlagID: 90, useItemName: {{useItem}} } }
            - { {{animation}} }
            - { CloudAnimation: { cloudImage: ../cloud } }
        """;

    /// <summary>The stage with the fixture on back 11, on screen, holding the selected item if the target needs one.</summary>
    public static GameTestHost Start(string animation, string useItem = "None", string door = "")
    {
        var t = Stage.Start(RoomScene.Build(backs: new() { ["11"] = Fixture(animation, useItem, door) }));
        Room.instance!.Warp("11");
        if (useItem != "None")
        {
            ItemBox.instance!.SetItem(Stage.Make(Enum.Parse<Item.Name>(useItem)));
            ItemBox.instance.OnSelectSlot(0);
        }
        t.Host.Step();
        return t;
    }

    /// <summary>
    /// One value: a0..a3 picture alpha; g0, g1 group of o0, o1; c0..c3 group alpha; o0, o1 shown (1/0);
    /// x, y, r, s position, angle (0–360) and scale of a0; w, v red of a0, a1; b the back's own group
    /// (1 without one); d the door's group; q the door shows its open picture (1/0).
    /// </summary>
    public static float Read(GameTestHost t, string key)
    {
        SceneObject O(string name) => t.Host.Object(Back + "/" + name);
        var first = O("a0");
        return key[0] switch
        {
            'a' => O(key).GetComponent<Image>()!.Color.A,
            'g' => O("o" + key[1]).GetComponent<CanvasGroup>()!.Alpha,
            'c' => O(key).GetComponent<CanvasGroup>()!.Alpha,
            'o' => O(key).ActiveSelf ? 1 : 0,
            'x' => first.Rect.LocalPosition.X,
            'y' => first.Rect.LocalPosition.Y,
            'r' => ((first.Rect.LocalRotation % 360) + 360) % 360,
            's' => first.Rect.LocalScale.X,
            'w' => first.GetComponent<Image>()!.Color.R,
            'v' => O("a1").GetComponent<Image>()!.Color.R,
            'b' => t.Host.Object(Back).GetComponent<CanvasGroup>()?.Alpha ?? 1,
            'd' => O("door").GetComponent<CanvasGroup>()!.Alpha,
            'q' => O("door").GetComponent<Image>()!.Picture?.Id == "ui/open" ? 1 : 0,
            _ => throw new ArgumentException(key),
        };
    }

    /// <summary>
    /// Taps the target and steps frame by frame; at each checkpoint ("time: key=value, …; …") reads
    /// the values. A transparent picture may read below zero. Returns the mismatches and the time
    /// from the tap to the completion callback (the target's flag set), if it came.
    /// </summary>
    public static (List<string> Errors, double? Completed) Play(GameTestHost t, string checkpoints, float until)
    {
        var points = checkpoints.Split(';').Select(p => p.Split(':'))
            .Select(p => (At: float.Parse(p[0]), Checks: p[1].Split(',').Select(c => c.Trim().Split('=')).ToArray())).ToList();
        var errors = new List<string>();
        t.Tap(Back + "/t");
        double start = t.World.Clock.GameTime - t.Host.FrameTime / 2;
        double? done = null;
        int next = 0;
        float end = MathF.Max(until, points[^1].At) + 0.3f;
        while (t.World.Clock.GameTime - start < end)
        {
            t.Host.Step();
            double now = t.World.Clock.GameTime - start;
            if (done == null && SaveManager.instance!.GetEnableFlag(90)) done = now;
            for (; next < points.Count && now >= points[next].At; next++)
                foreach (var c in points[next].Checks)
                {
                    float want = float.Parse(c[1]), got = Read(t, c[0]);
                    bool ok = c[0][0] == 'a' && want == 0 ? got <= 0.02f : MathF.Abs(got - want) <= (c[0][0] is 'x' or 'y' or 'r' ? 2f : 0.02f);
                    if (!ok) errors.Add($"{points[next].At} s: {c[0]} is {got:0.###}, expected {want}");
                }
        }
        return (errors, done);
    }
}
