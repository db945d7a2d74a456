using System.Numerics;
using Engine.Content;
using Engine.Effects;

namespace Engine.Interface;

/// <summary>
/// The single drawing order of a world's interface, used by drawing and by hit-testing. Every
/// element belongs to a sorting group: the nearest canvas that sorts itself (a screen canvas, an
/// overriding canvas) or a particle renderer. Groups are ordered by (layer index, sorting order,
/// scene order of the group), overlay canvases after every layer; inside a group elements keep scene order (depth first, parents before
/// children). Masks clip the elements of their subtree (particle renderers included), across nested canvases too. The order is
/// rebuilt only when the tree, activation, components or sorting settings have changed.
/// </summary>
public sealed class DrawOrder
{
    internal enum EntryKind : byte { Graphic, Particles }

    internal struct Entry
    {
        public Component Element;
        public EntryKind Kind;
        public int Group;
        public int ClipNode;     // masks that clip the drawing (-1: none)
        public int HitClipNode;  // masks that clip hits (-1: none)
        public int AlphaNode;    // canvas groups above (-1: none)
        public bool TakesHits;   // the element's canvas has a hit tester
        public bool Hidden;      // the image of a mask that does not show its picture
    }

    internal struct ClipNode { public Component Mask; public int Parent, Depth; }
    internal struct AlphaNode { public CanvasGroup Group; public int Parent; }

    private readonly World _world;
    private Entry[] _entries = new Entry[256], _ordered = new Entry[256];
    private int _entryCount;
    private ulong[] _groupKeys = new ulong[64];
    private int[] _groupIds = new int[64], _groupRank = new int[64], _groupStart = new int[64];
    private int _groupCount;
    private ClipNode[] _clips = new ClipNode[16];
    private int _clipCount;
    private AlphaNode[] _alphas = new AlphaNode[16];
    private int _alphaCount;
    private readonly List<ParticleMask> _particleMasks = new();
    private readonly List<Component> _layouts = new();
    private readonly List<Canvas> _screenCanvases = new();
    private readonly Dictionary<string, int> _layerIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownLayers = new(StringComparer.Ordinal);
    private IReadOnlyList<string>? _layers;
    private int _seenStructure = -1, _seenSettings = -1;

    private static readonly string[] DefaultLayers = ["Default"];
    private const int OverlayLayer = 255; // above every named layer

    internal DrawOrder(World world) => _world = world;

    /// <summary>The drawing order of a world (every world has one).</summary>
    public static DrawOrder Of(World world) =>
        world.Services.Get<DrawOrder>() ?? throw new InvalidOperationException("The world has no interface module.");

    /// <summary>How many elements the order holds (pictures, labels, particle renderers).</summary>
    public int Count { get { Refresh(); return _entryCount; } }

    /// <summary>The element at a position of the order (0 is drawn first).</summary>
    public Component this[int index] { get { Refresh(); return _ordered[index].Element; } }

    /// <summary>How many times the order has been rebuilt.</summary>
    public int Rebuilds { get; private set; }

    internal ReadOnlySpan<Entry> Ordered => _ordered.AsSpan(0, _entryCount);
    internal ReadOnlySpan<ClipNode> Clips => _clips.AsSpan(0, _clipCount);
    internal ReadOnlySpan<AlphaNode> Alphas => _alphas.AsSpan(0, _alphaCount);
    internal List<ParticleMask> ParticleMasks => _particleMasks;
    /// <summary>Row layouts and size-to-content components in scene order.</summary>
    internal List<Component> Layouts => _layouts;
    internal List<Canvas> ScreenCanvases => _screenCanvases;

    /// <summary>The drawing layers from back to front: the content settings' list (one "Default" without settings).</summary>
    public IReadOnlyList<string> Layers => _world.Services.Get<AppSettings>()?.Layers ?? DefaultLayers;

    /// <summary>The index of a drawing layer in the content's list; unknown names count as the first layer.</summary>
    public int LayerIndex(string? name)
    {
        var layers = Layers;
        if (!ReferenceEquals(layers, _layers))
        {
            _layers = layers;
            _layerIndex.Clear();
            for (int i = 0; i < layers.Count; i++) _layerIndex.TryAdd(layers[i], i);
        }
        if (name != null && _layerIndex.TryGetValue(name, out var index)) return index;
        if (_unknownLayers.Add(name ?? ""))
            Log.Warning($"Drawing layer '{name}' is not listed in content settings (layers: {string.Join(", ", layers)}); it draws as '{layers[0]}'.");
        return 0;
    }

    /// <summary>Rebuilds the order if anything it depends on has changed.</summary>
    public void Refresh()
    {
        if (_seenStructure == _world.StructureVersion && _seenSettings == _world.InterfaceVersion) return;
        Rebuild();
    }

    private void Rebuild()
    {
        Rebuilds++;
        for (int i = 0; i < _entryCount; i++) { _entries[i] = default; _ordered[i] = default; }
        for (int i = 0; i < _clipCount; i++) _clips[i] = default;
        for (int i = 0; i < _alphaCount; i++) _alphas[i] = default;
        _entryCount = _groupCount = _clipCount = _alphaCount = 0;
        _particleMasks.Clear();
        _layouts.Clear();
        _screenCanvases.Clear();

        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i], new Scope { Group = -1, Clip = -1, Alpha = -1 });

        SortEntries();
        // Reading the versions after the visit: a screen rectangle fixed during the visit is no change of order.
        _seenStructure = _world.StructureVersion;
        _seenSettings = _world.InterfaceVersion;
    }

    private struct Scope
    {
        public int Group, Clip, Alpha;
        public bool InCanvas, TakesHits, Hidden, Gated;
    }

    private void Visit(SceneObject o, Scope scope)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.ComponentList;
        Canvas? canvas = null;
        CanvasGroup? group = null;
        Component? mask = null;
        bool tester = false, hideOwnImage = false, canvasDisabled = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas cv) { if (c.Enabled) canvas ??= cv; else canvasDisabled = true; continue; }
            if (!c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup g: group ??= g; break;
                case HitTester: tester = true; break;
                case TapGate { Open: false }: scope.Gated = true; break;
                case RectMask: mask ??= c; break;
                case PictureMask pm: mask ??= c; if (!pm.ShowPicture) hideOwnImage = true; break;
                case ParticleMask particleMask: _particleMasks.Add(particleMask); break;
                case RowLayout or SizeToContent: _layouts.Add(c); break;
            }
        }

        if (canvasDisabled && canvas == null) scope.Hidden = true;
        if (canvas != null)
        {
            if (o.Parent == null) { _screenCanvases.Add(canvas); canvas.ApplyScreenRect(); }
            if (scope.Group < 0 || o.Parent == null || canvas.OverrideSorting)
                scope.Group = AddGroup(canvas.Overlay ? OverlayLayer : LayerIndex(canvas.Layer), canvas.SortingOrder);
            scope.InCanvas = true;
            scope.TakesHits = tester;
        }
        if (group != null) scope.Alpha = AddAlpha(group, group.IgnoreParentGroups ? -1 : scope.Alpha);

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is Graphic && scope.InCanvas && !scope.Hidden)
            {
                var g = (Graphic)c;
                ref var e = ref AddEntry();
                e.Element = c; e.Kind = EntryKind.Graphic; e.Group = scope.Group;
                e.ClipNode = g.Maskable ? scope.Clip : -1; e.HitClipNode = scope.Clip;
                e.AlphaNode = scope.Alpha; e.TakesHits = scope.TakesHits && !scope.Gated;
                e.Hidden = hideOwnImage && c is Image;
            }
            else if (c is ParticleRenderer pr)
            {
                ref var e = ref AddEntry();
                e.Element = c; e.Kind = EntryKind.Particles;
                e.Group = AddGroup(LayerIndex(pr.Layer), pr.Order);
                // Particles are clipped by the interface masks above them, as pictures are; they take no hits.
                e.ClipNode = scope.Clip;
                e.HitClipNode = e.AlphaNode = -1;
            }
        }

        if (mask != null && scope.InCanvas) scope.Clip = AddClip(mask, scope.Clip);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], scope);
    }

    private ref Entry AddEntry()
    {
        if (_entryCount == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
            Array.Resize(ref _ordered, _entries.Length);
        }
        return ref _entries[_entryCount++];
    }

    private int AddGroup(int layer, int order)
    {
        if (_groupCount == _groupKeys.Length)
        {
            int n = _groupKeys.Length * 2;
            Array.Resize(ref _groupKeys, n); Array.Resize(ref _groupIds, n);
            Array.Resize(ref _groupRank, n); Array.Resize(ref _groupStart, n + 1);
        }
        int id = _groupCount++;
        // Key: layer (8 bits), order shifted to unsigned (32 bits), first appearance (24 bits).
        ulong key = ((ulong)(uint)Math.Clamp(layer, 0, 255) << 56) | ((ulong)(uint)(order ^ int.MinValue) << 24) | ((ulong)id & 0xFFFFFF);
        _groupKeys[id] = key;
        _groupIds[id] = id;
        return id;
    }

    private int AddClip(Component mask, int parent)
    {
        if (_clipCount == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipCount] = new ClipNode { Mask = mask, Parent = parent, Depth = parent < 0 ? 0 : _clips[parent].Depth + 1 };
        return _clipCount++;
    }

    private int AddAlpha(CanvasGroup group, int parent)
    {
        if (_alphaCount == _alphas.Length) Array.Resize(ref _alphas, _alphas.Length * 2);
        _alphas[_alphaCount] = new AlphaNode { Group = group, Parent = parent };
        return _alphaCount++;
    }

    // Groups sort by key; entries are then placed group by group, keeping scene order inside a group.
    private void SortEntries()
    {
        Array.Sort(_groupKeys, _groupIds, 0, _groupCount);
        for (int rank = 0; rank < _groupCount; rank++) _groupRank[_groupIds[rank]] = rank;
        Array.Clear(_groupStart, 0, _groupCount + 1);
        for (int i = 0; i < _entryCount; i++) _groupStart[_groupRank[_entries[i].Group] + 1]++;
        for (int r = 0; r < _groupCount; r++) _groupStart[r + 1] += _groupStart[r];
        for (int i = 0; i < _entryCount; i++)
        {
            int r = _groupRank[_entries[i].Group];
            _ordered[_groupStart[r]++] = _entries[i];
        }
    }

    // ---- Queries used by drawing and hit-testing ----

    private bool[] _blocks = new bool[16];
    private float[] _alphaValues = new float[16];

    /// <summary>Per canvas-group node: whether hits pass (every group up the chain blocks raycasts).</summary>
    internal ReadOnlySpan<bool> BlockFlags()
    {
        if (_blocks.Length < _alphaCount) _blocks = new bool[_alphas.Length];
        for (int i = 0; i < _alphaCount; i++)
        {
            ref var n = ref _alphas[i];
            _blocks[i] = n.Group.BlocksRaycasts && (n.Parent < 0 || _blocks[n.Parent]);
        }
        return _blocks.AsSpan(0, _alphaCount);
    }

    /// <summary>Per canvas-group node: the product of the alphas up the chain.</summary>
    internal ReadOnlySpan<float> AlphaValues()
    {
        if (_alphaValues.Length < _alphaCount) _alphaValues = new float[_alphas.Length];
        for (int i = 0; i < _alphaCount; i++)
        {
            ref var n = ref _alphas[i];
            _alphaValues[i] = Math.Clamp(n.Group.Alpha, 0f, 1f) * (n.Parent < 0 ? 1f : _alphaValues[n.Parent]);
        }
        return _alphaValues.AsSpan(0, _alphaCount);
    }

    /// <summary>Whether a world point lies inside every mask of a clip chain.</summary>
    internal bool InsideClips(int node, Vector2 worldPoint)
    {
        for (; node >= 0; node = _clips[node].Parent)
            if (!_clips[node].Mask.Rect.ContainsWorldPoint(worldPoint)) return false;
        return true;
    }

    internal bool IsAncestorOrSelf(int ancestor, int node)
    {
        if (ancestor < 0) return true;
        if (node < 0) return false;
        int depth = _clips[ancestor].Depth;
        while (node >= 0 && _clips[node].Depth > depth) node = _clips[node].Parent;
        return node == ancestor;
    }
}
