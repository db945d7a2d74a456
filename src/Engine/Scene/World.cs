using Engine.Content;
using Engine.Routines;

namespace Engine;

/// <summary>
/// The live scene: its top-level objects, the frame loop, lifecycle calls, routines, destruction and
/// scene changes. The host drives it with <see cref="Step"/>; the frame is
/// input → fixed steps → starts and updates → routines → animation → late updates → layout → draw →
/// end-of-frame waits, destruction and scene change.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _fixedList = new(), _updateList = new(), _lateList = new();
    private readonly List<(IFrameSystem System, FramePhase Phase)> _systems = new();
    private readonly List<(Component Component, bool WasShown)> _destroyedComponents = new();
    private readonly List<(SceneObject Object, bool WasActive)> _destroyedObjects = new();
    private bool _listsDirty = true;
    private int? _pendingScene;

    public World(ContentStore? content = null)
    {
        Content = content;
        Clock = new FrameClock();
        Routines = new RoutineScheduler(Clock);
        Lifecycle = new Lifecycle(this);
        foreach (var module in EngineModules()) module.Install(this);
    }

    /// <summary>
    /// The engine's modules in install order: audio first (its backend advances at the start of the
    /// input phase), then tweens (their instant pass runs before layouts settle), then the interface
    /// (drawing order, pointer input, layouts).
    /// </summary>
    private static IWorldModule[] EngineModules() =>
        [new Audio.AudioModule(), new Tweening.TweenRunner(), new Interface.InterfaceModule()];

    public FrameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    internal Lifecycle Lifecycle { get; }
    public ContentStore? Content { get; }
    public ServiceRegistry Services { get; } = new();
    /// <summary>This frame's input, filled by the host before <see cref="Step"/>.</summary>
    public Input.InputState Input { get; } = new();

    /// <summary>Number of the scene loaded last; -1 before any.</summary>
    public int SceneIndex { get; private set; } = -1;
    public string? SceneName { get; private set; }
    /// <summary>Raised after a scene has been loaded and its components created and shown.</summary>
    public event Action<World>? SceneLoaded;

    public IReadOnlyList<SceneObject> Roots => _roots;
    internal List<SceneObject> RootList => _roots;
    public bool IsPaused { get; private set; }

    /// <summary>Counts changes of the tree, activation, components and enabled flags (caches compare it).</summary>
    internal int StructureVersion { get; private set; }

    internal void OnStructureChanged() { _listsDirty = true; StructureVersion++; }

    /// <summary>Counts changes of interface settings the drawing order caches (canvas layers and orders, masks, particle layers).</summary>
    internal int InterfaceVersion { get; private set; }

    internal void OnInterfaceChanged() => InterfaceVersion++;

    public void AddSystem(IFrameSystem system, FramePhase phase) => _systems.Add((system, phase));

    public void RemoveSystem(IFrameSystem system) => _systems.RemoveAll(s => s.System == system);

    public T? GetSystem<T>() where T : class
    {
        foreach (var (s, _) in _systems) if (s is T t) return t;
        return null;
    }

    // ---- Objects ----

    /// <summary>Makes a new empty object at the top level or under a parent; it is created at once.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent);
        else { _roots.Add(o); Adopt(o); }
        return o;
    }

    /// <summary>Adds a detached tree as a top-level object (or under a parent) and runs its lifecycle.</summary>
    public SceneObject Add(SceneObject tree, SceneObject? parent = null)
    {
        if (tree.World != null) throw new InvalidOperationException($"'{tree.Name}' is already in a world.");
        if (parent != null) tree.SetParent(parent);
        else { _roots.Add(tree); Adopt(tree); }
        return tree;
    }

    internal void Adopt(SceneObject tree)
    {
        OnStructureChanged();
        Lifecycle.TreeEntered(tree);
    }

    /// <summary>Finds an active or inactive object by path from a top-level object ("Canvas/Room/1").</summary>
    public SceneObject? FindPath(string path)
    {
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != rootName || r.IsDestroyed) continue;
            var found = slash < 0 ? r : r.Find(trimmed[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first object in scene order with this name (inactive ones included).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
            foreach (var o in r.SelfAndDescendants())
                if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Every object of the world in scene order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in _roots.ToArray())
            foreach (var o in r.SelfAndDescendants()) yield return o;
    }

    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList) if (c is T t) list.Add(t);
        }
        return list;
    }

    /// <summary>Copies a live object or a template under a parent; see <see cref="ObjectCopier"/>.</summary>
    public SceneObject Instantiate(SceneObject source, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(source);
        return Add(copy, parent);
    }

    /// <summary>Copies under a parent and places the copy's pivot at a world position.</summary>
    public SceneObject Instantiate(SceneObject source, SceneObject? parent, System.Numerics.Vector2 worldPosition)
    {
        var copy = ObjectCopier.Copy(source);
        if (parent != null) { copy.SetParentDetached(parent); copy.Rect.WorldPosition = worldPosition; copy.DetachFromParent(); }
        else copy.Rect.WorldPosition = worldPosition;
        return Add(copy, parent);
    }

    /// <summary>Makes a copy of the named prefab from the content folder.</summary>
    public SceneObject InstantiatePrefab(string prefabName, SceneObject? parent = null)
    {
        if (Content == null) throw new InvalidOperationException("This world has no content folder.");
        return Instantiate(Content.GetPrefab(prefabName), parent);
    }

    // ---- Destruction ----

    /// <summary>Destroys an object and its subtree: gone at once, hidden and destroyed calls at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var world = obj.World;
        bool wasActive = obj.ActiveInHierarchy;
        if (obj.Parent != null) obj.Parent.ChildList.Remove(obj);
        else world?._roots.Remove(obj);
        foreach (var o in obj.SelfAndDescendants())
        {
            o.IsDestroyed = true;
            world?.Routines.StopAllOf(o);
        }
        if (world == null) return;
        world.OnStructureChanged();
        world._destroyedObjects.Add((obj, wasActive));
    }

    /// <summary>Destroys one component: gone at once, its end-of-frame calls come later.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        var world = component.World;
        bool wasShown = component.IsActiveAndEnabled;
        component._destroyed = true;
        component.Object.ComponentList.Remove(component);
        if (world == null) return;
        world.Routines.StopAll(component);
        world.OnStructureChanged();
        world._destroyedComponents.Add((component, wasShown));
    }

    internal void DestroyObject(SceneObject obj) => Destroy(obj);

    // ---- Scenes ----

    /// <summary>Asks for scene n from the content's scene list; it loads at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        if (Content == null) throw new InvalidOperationException("This world has no content folder.");
        Content.SceneList.NameOf(index); // fails early on a bad number
        _pendingScene = index;
    }

    /// <summary>Ends the current scene and loads scene n at once (hosts use this to start).</summary>
    public void LoadSceneNow(int index)
    {
        if (Content == null) throw new InvalidOperationException("This world has no content folder.");
        var loaded = Content.LoadScene(index);
        EndScene();
        SceneIndex = index;
        SceneName = Content.SceneList.NameOf(index);
        foreach (var root in loaded) { _roots.Add(root); }
        foreach (var root in loaded) Adopt(root);
        SceneLoaded?.Invoke(this);
    }

    private void EndScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneChange) Destroy(root);
        ProcessDestruction();
    }

    // ---- Frame ----

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Step(float frameSeconds)
    {
        Clock.BeginFrame(frameSeconds);
        Lifecycle.RunStarts();
        RunSystems(FramePhase.Input);
        Lifecycle.RunStarts();
        RunFixedSteps();
        Lifecycle.RunStarts();
        RebuildListsIfNeeded();
        CallEach(_updateList, static c => c.OnUpdate(), "frame update");
        Routines.RunFramePass();
        RunSystems(FramePhase.Animation);
        RebuildListsIfNeeded();
        CallEach(_lateList, static c => c.OnLateUpdate(), "late frame update");
        RunSystems(FramePhase.Layout);
        RunSystems(FramePhase.Draw);
        Routines.RunEndOfFramePass();
        Input.EndFrame();
        ProcessDestruction();
        if (_pendingScene is int next)
        {
            _pendingScene = null;
            LoadSceneNow(next);
        }
    }

    private void RunFixedSteps()
    {
        var clock = Clock;
        clock.FixedAccumulator = Math.Min(clock.FixedAccumulator + clock.DeltaTime, FrameClock.MaxFixedTimePerFrame);
        var frameDelta = clock.DeltaTime;
        while (clock.FixedAccumulator >= FrameClock.FixedDeltaTime - 1e-6f)
        {
            clock.FixedAccumulator -= FrameClock.FixedDeltaTime;
            clock.FixedTime += FrameClock.FixedDeltaTime;
            clock.InFixedStep = true;
            clock.DeltaTime = FrameClock.FixedDeltaTime;
            RebuildListsIfNeeded();
            CallEach(_fixedList, static c => c.OnFixedUpdate(), "fixed step");
            Routines.RunFixedPass();
            clock.InFixedStep = false;
            clock.DeltaTime = frameDelta;
        }
        if (clock.FixedAccumulator < 0) clock.FixedAccumulator = 0;
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var (system, p) = _systems[i];
            if (p != phase) continue;
            try { system.RunFrame(this); }
            catch (Exception e) { Log.Error($"{system.GetType().Name} failed: {e}"); }
        }
    }

    private static void CallEach(List<Component> list, Action<Component> call, string step)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            Lifecycle.Invoke(c, call, step);
        }
    }

    private void RebuildListsIfNeeded()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _fixedList.Clear(); _updateList.Clear(); _lateList.Clear();
        for (int i = 0; i < _roots.Count; i++) Collect(_roots[i]);
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            var info = ComponentTypeInfo.Of(c.GetType());
            if (info.HasUpdate) _updateList.Add(c);
            if (info.HasLateUpdate) _lateList.Add(c);
            if (info.HasFixedUpdate) _fixedList.Add(c);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private void ProcessDestruction()
    {
        while (_destroyedObjects.Count > 0 || _destroyedComponents.Count > 0)
        {
            if (_destroyedComponents.Count > 0)
            {
                var comps = _destroyedComponents.ToArray();
                _destroyedComponents.Clear();
                foreach (var (c, shown) in comps) Lifecycle.Finalize(c, shown);
            }
            if (_destroyedObjects.Count > 0)
            {
                var objs = _destroyedObjects.ToArray();
                _destroyedObjects.Clear();
                foreach (var (root, wasActive) in objs)
                {
                    foreach (var o in root.SelfAndDescendants())
                    {
                        bool shown = wasActive && o.ActiveSelfChainWithin(root);
                        foreach (var c in o.ComponentList.ToArray()) Lifecycle.Finalize(c, shown && c.Enabled);
                    }
                    foreach (var o in root.SelfAndDescendants()) o.World = null;
                }
            }
        }
    }

    // ---- App state ----

    /// <summary>Tells every active component that the app was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.AppPause(paused);
    }
}
