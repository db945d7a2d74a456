namespace Engine;

/// <summary>
/// A node of the scene tree: a name, a parent, ordered children, an own active flag, a layout
/// rectangle and components. Objects live in a <see cref="World"/> once created there; a detached
/// tree (a prefab template, a copy in the making) has no world and gets no lifecycle calls.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        _name = name;
        Rect = new LayoutRect(this);
    }

    public string Name { get => _name; set => _name = value ?? ""; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    internal List<SceneObject> ChildList => _children;
    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;
    public LayoutRect Rect { get; }
    public World? World { get; internal set; }

    /// <summary>True from the moment the object is destroyed (the end-of-frame work comes later).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when the world loads another scene.</summary>
    public bool SurvivesSceneChange { get; set; }

    /// <summary>The scene file this object's tree came from, for messages (may be null).</summary>
    public string? Origin { get; internal set; }

    /// <summary>Where the object is written: the scene, prefab or included file and the line of its entry (null for objects made in code or inside a prefab copy).</summary>
    public (string File, int Line)? Source { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>The top-level object of this tree.</summary>
    public SceneObject Root
    {
        get { var o = this; while (o.Parent != null) o = o.Parent; return o; }
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? World?.RootList.IndexOf(this) ?? 0;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool before = ActiveInHierarchy;
        _activeSelf = active;
        bool after = ActiveInHierarchy;
        World?.OnStructureChanged();
        if (before != after) World?.Lifecycle.ActivationChanged(this, after);
    }

    /// <summary>Moves this object under a new parent (null: to the world's top level).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false, int index = -1)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own subtree.");
        var world = parent?.World ?? World;
        var worldPos = keepWorldPosition ? Rect.WorldPosition : default;
        bool before = ActiveInHierarchy && World != null;

        if (Parent != null) Parent._children.Remove(this);
        else World?.RootList.Remove(this);
        Parent = parent;
        var list = parent?._children ?? world?.RootList;
        if (list != null)
        {
            if (index < 0 || index > list.Count) list.Add(this); else list.Insert(index, this);
        }
        Rect.Changed();
        if (keepWorldPosition) Rect.WorldPosition = worldPos;

        if (world != null && World == null) world.Adopt(this);
        else if (world != null)
        {
            world.OnStructureChanged();
            bool after = ActiveInHierarchy;
            if (before != after) world.Lifecycle.ActivationChanged(this, after);
        }
    }

    /// <summary>Whether this object and every ancestor up to and including <paramref name="top"/> is active by itself.</summary>
    internal bool ActiveSelfChainWithin(SceneObject top)
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (!o._activeSelf) return false;
            if (o == top) return true;
        }
        return true;
    }

    /// <summary>Hangs a detached object under a parent without lifecycle calls (for placing copies).</summary>
    internal void SetParentDetached(SceneObject parent)
    {
        Parent = parent;
        Rect.Changed();
    }

    internal void DetachFromParent()
    {
        Parent = null;
        Rect.Changed();
    }

    internal void AttachChildUnchecked(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var o = Parent; o != null; o = o.Parent) if (o == ancestor) return true;
        return false;
    }

    /// <summary>The direct child with this name (first in order), or null.</summary>
    public SceneObject? GetChild(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    public SceneObject GetChild(int index) => _children[index];
    public int ChildCount => _children.Count;

    /// <summary>Finds a descendant by a child path such as "Panel/Background/CloseButton".</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..") { o = o.Parent; if (o == null) return null; continue; }
            o = o.GetChild(part);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>This object and all descendants, depth first (children in order).</summary>
    public List<SceneObject> SelfAndDescendants()
    {
        var list = new List<SceneObject> { this };
        CollectDescendants(list);
        return list;
    }

    /// <summary>All descendants depth first, this object excluded, inactive ones included.</summary>
    public List<SceneObject> Descendants()
    {
        var list = new List<SceneObject>();
        CollectDescendants(list);
        return list;
    }

    private void CollectDescendants(List<SceneObject> into)
    {
        foreach (var c in _children) { into.Add(c); c.CollectDescendants(into); }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o._components) if (c is T t) list.Add(t);
        }
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Attaches a component; in a world it is created (and shown if active) at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Object != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Object = this;
        _components.Add(component);
        if (World != null)
        {
            World.OnStructureChanged();
            World.Lifecycle.ComponentAdded(component);
        }
        return component;
    }

    /// <summary>Destroys this object: gone at once, its end-of-frame calls come later.</summary>
    public void Destroy() => Engine.World.Destroy(this);

    /// <summary>Starts the routine of this name on every component of this object that has it.</summary>
    public int StartRoutineByName(string name, object? argument = null)
    {
        int started = 0;
        foreach (var c in _components.ToArray())
            if (c.TryStartRoutineByName(name, argument) != null) started++;
        return started;
    }

    /// <summary>Path from the root, e.g. "Canvas/Room/1"; used in messages.</summary>
    public string Path
    {
        get
        {
            if (Parent == null) return Name;
            int length = -1;
            for (var o = this; o != null; o = o.Parent) length += o.Name.Length + 1;
            return string.Create(length, this, static (span, self) =>
            {
                int end = span.Length;
                for (var o = self; o != null; o = o.Parent)
                {
                    o.Name.AsSpan().CopyTo(span[(end - o.Name.Length)..]);
                    end -= o.Name.Length;
                    if (end > 0) span[--end] = '/';
                }
            });
        }
    }

    public override string ToString() => Path;
}
