using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Interface;
using Game.Tests.Ketterly;

namespace Game.Tests.Stages;

/// <summary>
/// A script gallery of the real content in the headless host. <see cref="Play"/> taps a card's play
/// button; <see cref="At"/> steps to a time counted from that play (for a loop: its place in its
/// first pass). Pictures and groups are read by their index in the script's own lists, sounds are
/// named "useItem", "getItem" or s0, s1… by the script's clip list.
/// </summary>
public sealed class GalleryRun : IDisposable
{
    private readonly StageHost _h;
    private ScriptCard? _card;
    private int _soundsSeen;

    private GalleryRun(StageHost h) => _h = h;

    public HeadlessHost Host => _h.Host;
    public LogCapture Log => _h.Host.Log;

    public static GalleryRun Open(string scene)
    {
        var h = new StageHost();
        int index = h.Host.Content.SceneList.IndexOf(scene);
        if (index < 0) throw new InvalidOperationException($"'{scene}' is not on the scene list");
        h.Host.LoadScene(index);
        h.Host.Step();
        return new GalleryRun(h);
    }

    /// <summary>Every card of the scene, on the gallery and in its hint-screen copies.</summary>
    public IEnumerable<ScriptCard> Cards => Host.World.Roots.SelectMany(r => r.SelfAndDescendants()).Select(o => o.GetComponent<ScriptCard>()).OfType<ScriptCard>();

    /// <summary>A card by its path under the scene's roots: "UseNet" on the gallery, "Hint/HintImage/Whale" in a copy.</summary>
    public ScriptCard Card(string name) => _h.Object(name.Contains('/') ? "/" + name : "/Gallery/" + name).GetComponent<ScriptCard>()!;

    /// <summary>
    /// Taps the card's play button; the card becomes the one the readers look at and, when
    /// <paramref name="solo"/>, the only one shown (so no other card's loop is heard).
    /// </summary>
    public GalleryRun Play(string name, bool solo = true)
    {
        _card = solo ? Solo(name) : Card(name);
        _soundsSeen = _h.Host.Audio().Plays.Count;
        var card = _card;
        double before = card.StartedAt;
        _h.Tap(card.Object.GetChild("Play")!, 0);
        try { Host.StepUntil(() => !card.StartedAt.Equals(before), 3); }
        catch (TimeoutException) { throw new InvalidOperationException($"the play button of '{card.Object.Path}' did not start it"); }
        return this;
    }

    /// <summary>Taps an object where a player would.</summary>
    public GalleryRun Tap(SceneObject target)
    {
        _h.Tap(target, 0);
        return this;
    }

    /// <summary>Looks at a loop's card (it runs by itself).</summary>
    public GalleryRun Watch(string name)
    {
        _card = Solo(name);
        _soundsSeen = _h.Host.Audio().Plays.Count;
        return this;
    }

    private ScriptCard Solo(string name)
    {
        var solo = Card(name);
        foreach (var card in Cards) card.Object.SetActive(card == solo);
        return solo;
    }

    private ScriptCard Current => _card ?? throw new InvalidOperationException("play or watch a card first");

    public GalleryRun At(double seconds)
    {
        var card = Current;
        if (card.Script is Game.Animation { Built: true } loop) Host.StepUntil(() => loop.seq.Elapsed >= seconds - 1e-6);
        else Host.StepUntil(() => Host.World.Clock.GameTime - card.StartedAt >= seconds - 1e-6);
        return this;
    }

    public T Script<T>() where T : class => (Current.Script as T)!;

    private T? Entry<T>(string field, int i) where T : class =>
        Current.Script!.GetType().GetField(field)!.GetValue(Current.Script) switch
        {
            T?[] array => array[i],
            IReadOnlyList<T?> list => list[i],
            _ => throw new InvalidOperationException($"{field} is no list of {typeof(T).Name}"),
        };

    public Image Picture(int i) => Entry<Image>("images", i)!;
    public float Alpha(int i) => Picture(i).Color.A;
    public float GroupAlpha(int k) => Entry<CanvasGroup>("canvasGroups", k)!.Alpha;
    public LayoutRect Moved(int k) => Entry<LayoutRect>("transforms", k)!;
    public Engine.Effects.ParticleSystem Fx(int k) => Entry<Engine.Effects.ParticleSystem>("particles", k)!;

    /// <summary>The sounds started since the last call, in order, space-separated.</summary>
    public string NewSounds()
    {
        var clips = (SoundClip?[])Current.Script!.GetType().GetField("audios")!.GetValue(Current.Script)!;
        var plays = _h.Host.Audio().Plays;
        var names = plays.Skip(_soundsSeen).Select(p =>
        {
            int k = Array.FindIndex(clips, c => c?.Id == p.ClipId);
            return k >= 0 ? "s" + k : p.ClipId[(p.ClipId.LastIndexOf('/') + 1)..];
        });
        _soundsSeen = plays.Count;
        return string.Join(" ", names);
    }

    /// <summary>
    /// Plays a timeline: at each time the alpha of each listed picture (within 0.05) and the sounds
    /// started since the row before; the card has called back exactly from <paramref name="doneAt"/>.
    /// </summary>
    public void Expect(double doneAt, params (double At, float[] Alphas, string Sounds)[] rows) => Expect(doneAt, Alpha, rows);

    /// <summary>The same over the alphas of the groups.</summary>
    public void ExpectGroups(double doneAt, params (double At, float[] Alphas, string Sounds)[] rows) => Expect(doneAt, GroupAlpha, rows);

    private void Expect(double doneAt, Func<int, float> read, (double At, float[] Alphas, string Sounds)[] rows) =>
        Timeline.Check(doneAt, rows, t => At(t), read, NewSounds, Current.IsLoop ? null : () => Current.Finished);

    public void Dispose() => _h.Dispose();
}
