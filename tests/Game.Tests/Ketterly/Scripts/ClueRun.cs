using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Ketterly.Scripts;

/// <summary>
/// A clue loop on back 11 of the room fixture, reading the answer of a plain puzzle input on back 12.
/// Its pictures p0… start transparent, its particle systems fx0… are still, its sound is "k/s0"
/// (2 s); sleds t0… (for loops that move things) wait at (-330, 120). <see cref="Show"/> warps to 11;
/// times count from there.
/// </summary>
public sealed class ClueRun : IDisposable
{
    public const string Back = "/CanvasGame/Walls/Wall1/11/";
    private readonly GameTestHost _t;
    private double _shownAt;
    private int _soundsSeen;

    private ClueRun(GameTestHost t) => _t = t;

    public GameTestHost Test => _t;

    public static ClueRun Start(string script, string answer, int pictures, int particles = 0, int sleds = 0, string fields = "", string extraRoots = "")
    {
        var kids = new List<string>();
        for (int i = 0; i < pictures; i++)
            kids.Add($"- {{ name: p{i}, rect: {{ size: [100, 100] }}, components: [{{ Image: {{ Color: [1, 1, 1, 0], RaycastTarget: no }} }}] }}");
        for (int i = 0; i < particles; i++)
            kids.Add($"- {{ name: fx{i}, components: [{{ ParticleSystem: {{ PlayOnAwake: no, StartLifetime: [1, 1] }} }}, ParticleRenderer] }}");
        for (int i = 0; i < sleds; i++)
            kids.Add($"- {{ name: t{i}, rect: {{ pos: [-330, 120], size: [120, 70] }} }}");
        string List(string prefix, int n) => "[" + string.Join(", ", Enumerable.Range(0, n).Select(i => $"./{prefix}{i}")) + "]";
        var component = $"[{{ {script}: {{ refObj: /CanvasGame/Walls/Wall1/12/input, images: {List("p", pictures)}, particles: {List("fx", particles)}, " +
                        $"transforms: {List("t", sleds)}, audios: [k/s0]{fields} }} }}]";
        var t = Stage.Start(RoomScene.Build(
            backs: new() { ["11"] = string.Join("\n", kids), ["12"] = $"- {{ name: input, components: [{{ Answer: {{ answer: \"{answer}\" }} }}] }}" },
            backComponents: new() { ["11"] = component }, extraRoots: extraRoots),
            beforeLoad: h => h.WriteBytes("sounds/k/s0.wav", Sounds.Wav(2)));
        return new ClueRun(t);
    }

    public ClueRun Show()
    {
        _soundsSeen = _t.Host.Audio().Plays.Count;
        Room.instance!.Warp("11");
        _shownAt = _t.World.Clock.GameTime;
        return this;
    }

    public ClueRun At(double seconds)
    {
        _t.Host.StepUntil(() => _t.World.Clock.GameTime - _shownAt >= seconds - 1e-6);
        return this;
    }

    public SceneObject Obj(string child) => _t.Host.Object(Back + child);
    public float Alpha(int picture) => Obj("p" + picture).GetComponent<Image>()!.Color.A;
    public float[] Alphas(int n) => Enumerable.Range(0, n).Select(Alpha).ToArray();
    public ParticleSystem Fx(int k) => Obj("fx" + k).GetComponent<ParticleSystem>()!;
    public float FxAlpha(int k) => Obj("fx" + k).GetComponent<ParticleRenderer>()!.Alpha;
    public Vector2 Sled(int k) => Obj("t" + k).Rect.LocalPosition;

    /// <summary>How many times the loop's sound has started since the last call.</summary>
    public int NewSounds()
    {
        var plays = _t.Host.Audio().Plays;
        int n = plays.Skip(_soundsSeen).Count(p => p.ClipId == "k/s0");
        _soundsSeen = plays.Count;
        return n;
    }

    public void Dispose() => _t.Dispose();
}
