using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>
/// A drawing surface: its subtree draws on a named layer (listed in content settings) at a sorting
/// order. A canvas on a top-level object is a screen canvas: its rectangle is the reference screen.
/// A nested canvas draws with its parent canvas unless it overrides sorting.
/// Nothing under a disabled canvas is drawn or takes hits.
/// </summary>
public sealed class Canvas : Component
{
    private string _layer = "Default";
    private int _sortingOrder;
    private bool _overrideSorting, _overlay;

    /// <summary>Name of the drawing layer (content settings list them from back to front).</summary>
    public string Layer
    {
        get => _layer;
        set { if (_layer == value) return; _layer = value ?? "Default"; World?.OnInterfaceChanged(); }
    }

    /// <summary>Order inside the layer; higher draws on top.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder == value) return; _sortingOrder = value; World?.OnInterfaceChanged(); }
    }

    /// <summary>Whether a nested canvas draws on its own layer and order instead of its parent canvas's.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set { if (_overrideSorting == value) return; _overrideSorting = value; World?.OnInterfaceChanged(); }
    }

    /// <summary>
    /// Screen-overlay mode: the canvas draws above every drawing layer (a fade cover, a blocker);
    /// overlay canvases are ordered among themselves by their sorting order.
    /// </summary>
    public bool Overlay
    {
        get => _overlay;
        set { if (_overlay == value) return; _overlay = value; World?.OnInterfaceChanged(); }
    }

    /// <summary>True for a canvas on a top-level object.</summary>
    public bool IsScreenCanvas => Object.Parent == null;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var o = Object.Parent; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { Enabled: true } c) return c;
            return null;
        }
    }

    /// <summary>The top-most canvas of this canvas's tree (itself when it has none above).</summary>
    public Canvas RootCanvas
    {
        get { var c = this; while (c.ParentCanvas is { } p) c = p; return c; }
    }

    /// <summary>Whether this canvas decides its own layer and order (top-level, overriding, or the first one).</summary>
    public bool SortsItself => IsScreenCanvas || _overrideSorting || ParentCanvas == null;

    /// <summary>The layer this canvas's subtree actually draws on.</summary>
    public string EffectiveLayer => SortsItself ? _layer : ParentCanvas!.EffectiveLayer;

    /// <summary>The order this canvas's subtree actually draws at.</summary>
    public int EffectiveSortingOrder => SortsItself ? _sortingOrder : ParentCanvas!.EffectiveSortingOrder;

    protected internal override void OnCreated() => ApplyScreenRect();

    protected internal override void OnShown() => ApplyScreenRect();

    /// <summary>A screen canvas covers the reference screen exactly (pivot at its centre).</summary>
    internal void ApplyScreenRect()
    {
        if (!IsScreenCanvas) return;
        var r = Rect;
        var viewport = World?.Input.Viewport ?? Viewport.Exact(AppSettings.DefaultScreen);
        var size = new Vector2(viewport.ReferenceWidth, viewport.ReferenceHeight);
        var centre = size / 2;
        var half = new Vector2(0.5f, 0.5f);
        if (r.AnchorMin == half && r.AnchorMax == half && r.Pivot == half &&
            r.AnchoredPosition == centre && r.SizeDelta == size && r.LocalEulerAngles == Vector3.Zero && r.LocalScale == Vector3.One)
            return;
        r.Set(half, half, half, centre, size);
        r.LocalEulerAngles = Vector3.Zero;
        r.LocalScale = Vector3.One;
    }
}

/// <summary>Makes the interface elements of the canvas on the same object take pointer hits.</summary>
public sealed class HitTester : Component;
