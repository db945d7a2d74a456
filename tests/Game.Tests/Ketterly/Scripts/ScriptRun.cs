using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Ketterly.Scripts;

/// <summary>
/// A stage script on a small fixture stage: pictures p0…, groups g0…, moved objects (the pictures
/// themselves), a layer with its own drawing order, particle systems fx0… and clips s0…. An item
/// use sits on a touch target: <see cref="Use"/> selects the key and taps it, and the target sets
/// flag 60 in its continuation. An answer reaction sits on an object "input":
/// <see cref="PlayReaction"/> readies and plays it as the checker does, its callback setting flag
/// 60. <see cref="Completed"/> tells when the script called back.
/// </summary>
public sealed class ScriptRun : IDisposable
{
    public const int DoneFlag = 60;
    private const string Back = "/CanvasGame/Walls/Wall1/1/";
    private readonly GameTestHost _t;
    private double _tapAt;
    private int _soundsSeen;

    private readonly string _holder;

    private ScriptRun(GameTestHost t, string holder) { _t = t; _holder = holder; }

    public GameTestHost Test => _t;

    /// <summary>Builds the fixture with the script (its scene name and the fields beyond the lists built here).</summary>
    /// <param name="opaque">Pictures that start opaque.</param>
    /// <param name="held">A picture held by a supplement (opaque while flag 61 is set, hidden from flag 60), as the stage's state pictures are.</param>
    public static ScriptRun Start(string script, int pictures, int sounds, int groups = 0, int particles = 0,
        int[]? opaque = null, int held = -1, float soundSeconds = 0.5f, bool reaction = false, string fields = "", string extra = "")
    {
        var kids = new List<string>();
        for (int i = 0; i < pictures; i++)
        {
            var alpha = opaque?.Contains(i) == true || i == held ? 1 : 0;
            var supplement = i == held ? $", {{ SupplementsManager: {{ needFlagIDs: [61], removeFlagID: {DoneFlag}, invisible: no }} }}" : "";
            kids.Add($"- {{ name: p{i}, rect: {{ size: [100, 100] }}, components: [{{ Image: {{ Color: [1, 1, 1, {alpha}], RaycastTarget: no }} }}{supplement}] }}");
        }
        for (int i = 0; i < groups; i++)
            kids.Add($"- {{ name: g{i}, components: [CanvasGroup] }}");
        for (int i = 0; i < particles; i++)
            kids.Add($"- {{ name: fx{i}, components: [{{ ParticleSystem: {{ PlayOnAwake: no }} }}, ParticleRenderer] }}");
        kids.Add("- { name: layer, components: [{ Canvas: { OverrideSorting: yes, SortingOrder: 10 } }] }");
        string List(string prefix, int n) => "[" + string.Join(", ", Enumerable.Range(0, n).Select(i => $"../{prefix}{i}")) + "]";
        var lists = $"images: {List("p", pictures)}, transforms: {List("p", pictures)}, canvasGroups: {List("g", groups)}, " +
                     $"particles: {List("fx", particles)}, objects: [../layer], " +
                     $"audios: [{string.Join(", ", Enumerable.Range(0, sounds).Select(k => $"k/s{k}"))}]{fields}";
        if (extra.Length > 0) kids.Add(extra);
        kids.Add(reaction
            ? $"- {{ name: input, rect: {{ size: [200, 200] }}, components: [Image, {{ {script}: {{ {lists} }} }}] }}"
            : $"- {{ name: target, rect: {{ size: [200, 200] }}, components: [Image, {{ Button: {{ OnClick: [{{ call: TouchManager.OnClickObj }}] }} }}, " +
              $"{{ TouchManager: {{ enableFlagID: {DoneFlag}, useItemName: key }} }}, {{ {script}: {{ {lists} }} }}] }}");
        var t = Stage.Start(RoomScene.Build(backs: new() { ["1"] = string.Join("\n", kids) }), beforeLoad: h =>
        {
            for (int k = 0; k < sounds; k++) h.WriteBytes($"sounds/k/s{k}.wav", Sounds.Wav(soundSeconds));
        });
        return new ScriptRun(t, reaction ? "input" : "target");
    }

    /// <summary>Selects the key and taps the target; times count from this tap.</summary>
    public ScriptRun Use()
    {
        SaveManager.instance!.SetEnableFlag(61);
        ItemBox.instance!.SetItem(Stage.Make(Item.Name.key));
        ItemBox.instance.OnSelectSlot(0);
        _t.Host.Step();
        _soundsSeen = _t.Host.Audio().Plays.Count;
        _t.Tap(Back + "target");
        _tapAt = _t.World.Clock.GameTime;
        return this;
    }

    /// <summary>Readies and plays the reaction on "input" as the answer checker does; times count from here.</summary>
    public ScriptRun PlayReaction()
    {
        var anim = Obj("input").GetComponent<AnswerAnimation>()!;
        anim.Ready();
        anim.onComplete = () => SaveManager.instance!.SetEnableFlag(DoneFlag);
        _soundsSeen = _t.Host.Audio().Plays.Count;
        anim.Play();
        _tapAt = _t.World.Clock.GameTime;
        return this;
    }

    /// <summary>Steps frames until this many seconds have passed since the tap.</summary>
    public ScriptRun At(double seconds)
    {
        _t.Host.StepUntil(() => _t.World.Clock.GameTime - _tapAt >= seconds - 1e-6);
        return this;
    }

    public float Alpha(int picture) => Obj("p" + picture).GetComponent<Image>()!.Color.A;
    public float GroupAlpha(int group) => Obj("g" + group).GetComponent<CanvasGroup>()!.Alpha;
    public Vector2 Position(int picture) => Obj("p" + picture).Rect.LocalPosition;
    public float Angle(int picture) => Obj("p" + picture).Rect.LocalRotation;
    public float Scale(int picture) => Obj("p" + picture).Rect.LocalScale.X;
    public ParticleSystem Fx(int k) => Obj("fx" + k).GetComponent<ParticleSystem>()!;
    public float FxAlpha(int k) => Obj("fx" + k).GetComponent<ParticleRenderer>()!.Alpha;
    public int LayerOrder => Obj("layer").GetComponent<Canvas>()!.SortingOrder;
    public bool Completed => SaveManager.instance is { } s && s.GetEnableFlag(DoneFlag);
    public int Scene => _t.World.SceneIndex;
    public T Script<T>() where T : class => Obj(_holder).GetComponent<T>()!;
    public bool SoundPlaying(int k) => _t.Host.Audio().IsClipPlaying($"k/s{k}");
    public SceneObject Obj(string child) => _t.Host.Object(Back + child);

    /// <summary>The clips started since the last call, by name ("useItem", "s0", …), space-separated.</summary>
    public string NewSounds()
    {
        var plays = _t.Host.Audio().Plays;
        var names = plays.Skip(_soundsSeen).Select(p => p.ClipId[(p.ClipId.LastIndexOf('/') + 1)..]);
        _soundsSeen = plays.Count;
        return string.Join(" ", names);
    }

    /// <summary>
    /// Plays a timeline table: at each time, the alpha of every picture (within 0.05) and the sounds
    /// started since the row before; the script has called back exactly from <paramref name="completeAt"/>.
    /// </summary>
    public void Expect(double completeAt, params (double At, float[] Alphas, string Sounds)[] rows) => Expect(completeAt, Alpha, rows);

    /// <summary>The same table over the alphas of the groups.</summary>
    public void ExpectGroups(double completeAt, params (double At, float[] Alphas, string Sounds)[] rows) => Expect(completeAt, GroupAlpha, rows);

    private void Expect(double completeAt, Func<int, float> read, (double At, float[] Alphas, string Sounds)[] rows) =>
        Timeline.Check(completeAt, rows, t => At(t), read, NewSounds, () => Completed);

    public void Dispose() => _t.Dispose();
}
