using Engine;

namespace Game.Tests.Puzzles;

/// <summary>
/// The room fixture with the answer checker (pause 0.3 s), the correct-answer overlay and one
/// puzzle input on back "11": its components and children as given. The player starts on 11.
/// Tap areas are named "Tap_k".
/// </summary>
public static class PuzzleScene
{
    public const string Back = "/CanvasGame/Walls/Wall1/11";

    public static string Build(string inputComponents, string children, Dictionary<string, string>? backs = null, string extraManagers = "", string dialogInputs = "") =>
        RoomScene.Build(
            extraManagers: "- AnswerAction: { duration: 0.3 }\n" + extraManagers,
            backs: Merge(backs, "11", children),
            backComponents: new() { ["11"] = inputComponents },
            canvasExtra: "- { name: Correct, rect: { anchors: stretch, size: [0, 0] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: false } }] }",
            extraRoots: "").Replace(SharedSound("room"), SharedSound("room") + "\n" + string.Join("\n", new[] { "click", "pattern", "pattern_incorrect" }.Select(SharedSound))).Replace("- { name: batteryInput, active: false }", dialogInputs.Length > 0 ? dialogInputs.Replace("\n", "\n" + new string(' ', 14)) : "- { name: batteryInput, active: false }");

    private static string SharedSound(string name) =>
        $"      - {{ name: {name}, components: [{{ SoundSource: {{ Clip: se/{name}, PlayOnAwake: false }} }}] }}";

    private static Dictionary<string, string> Merge(Dictionary<string, string>? backs, string id, string children)
    {
        var all = backs == null ? new Dictionary<string, string>() : new Dictionary<string, string>(backs);
        all[id] = all.TryGetValue(id, out var more) ? children + "\n" + more : children;
        return all;
    }

    /// <summary>Starts the scene with the sounds the inputs use, on back 11.</summary>
    public static GameTestHost Start(string scene, string? home = null, Action<GameTestHost>? beforeLoad = null)
    {
        var t = Stage.Start(scene, home, beforeLoad: h =>
        {
            foreach (var s in new[] { "click", "pattern", "pattern_incorrect" }) h.WriteBytes($"sounds/se/{s}.wav", Sounds.Wav(0.1f));
            beforeLoad?.Invoke(h);
        });
        Room.instance!.Warp("11");
        t.Host.Step();
        return t;
    }

    /// <summary>Taps area k of the input on 11.</summary>
    public static void TapArea(this GameTestHost t, int k, float settle = 0) => t.TapArea("Tap_" + k, settle);

    public static void TapArea(this GameTestHost t, string name, float settle = 0)
    {
        t.Tap(Back + "/" + name);
        if (settle > 0) t.Host.StepSeconds(settle);
    }

    /// <summary>Tap areas in a row: "Tap_0" … at x = −300, −100, 100, 300 …, bound to the input's tap operation with their index (or key).</summary>
    public static string Taps(int count, string call, bool keysAsText = false, string target = "..")
    {
        var lines = new List<string>();
        for (int k = 0; k < count; k++)
        {
            var arg = keysAsText ? $"\"{k}\"" : k.ToString();
            lines.Add($"- {{ name: Tap_{k}, rect: {{ pos: [{-300 + 200 * k}, 0], size: [150, 150] }}, components: [{{ Image: {{ Color: [1, 1, 1, 0] }} }}, {{ Button: {{ OnClick: [{{ target: {target}, call: {call}, arg: {arg} }}] }} }}] }}");
        }
        return string.Join("\n", lines);
    }

    /// <summary>Pictures for positions: "Pic_0" … (no taps).</summary>
    public static string Pictures(int count, string extra = "")
    {
        var lines = new List<string>();
        for (int k = 0; k < count; k++)
            lines.Add($"- {{ name: Pic_{k}, rect: {{ pos: [{-300 + 200 * k}, 300], size: [100, 100] }}, components: [{{ Image: {{ RaycastTarget: false{extra} }} }}] }}");
        return string.Join("\n", lines);
    }

    /// <summary>Steps frames until the condition holds and returns the seconds that took (fails after 10 s).</summary>
    public static float SecondsUntil(this GameTestHost t, Func<bool> condition)
    {
        float elapsed = 0;
        for (int i = 0; i < 600; i++)
        {
            if (condition()) return elapsed;
            t.Host.Step();
            elapsed += t.Host.FrameTime;
        }
        throw new Xunit.Sdk.XunitException("the condition did not come true within 10 s");
    }

    public static bool Flag(int id) => SaveManager.instance!.GetEnableFlag(id);

    public static bool Blocked => Obstruct.instance!.obstructPanel!.ActiveSelf;

    public static SceneObject Obj(this GameTestHost t, string relative) => t.Host.Object(Back + "/" + relative);
}

/// <summary>A wrong-answer reaction that takes a while before it calls back.</summary>
public sealed class TimedWrongAnswer : WrongAnswerAnimation
{
    public float length = 1;

    public override void Play() => Engine.Tweening.Sequence.Create(World).Wait(length).Call(Complete);
}
