using System.Numerics;

namespace Engine;

/// <summary>
/// The layout rectangle every scene object has: anchors and pivot in the parent's rectangle,
/// an anchored position and size delta, and a local rotation and scale. Space is y-up; the world
/// is the reference screen (origin bottom-left, one unit per reference pixel).
/// </summary>
public sealed class LayoutRect
{
    private readonly SceneObject _owner;
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity, _worldToLocal = Matrix3x2.Identity;
    private bool _dirty = true;

    internal LayoutRect(SceneObject owner) => _owner = owner;

    public SceneObject Owner => _owner;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    /// <summary>Offset of the pivot from the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Changed(); } }
    /// <summary>Size beyond the anchors' span (equals the size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }
    /// <summary>Euler angles in degrees; drawing and hit-testing use the view axis (Z).</summary>
    public Vector3 LocalEulerAngles { get => _localEuler; set { _localEuler = value; Changed(); } }
    public float LocalRotation { get => _localEuler.Z; set => LocalEulerAngles = _localEuler with { Z = value }; }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Changed(); } }

    /// <summary>Sets anchors, pivot, position and size at once (one invalidation).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        Changed();
    }

    private LayoutRect? ParentRect => _owner.Parent?.Rect;

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get => _sizeDelta + (_anchorMax - _anchorMin) * ParentSize;
        set => SizeDelta = value - (_anchorMax - _anchorMin) * ParentSize;
    }

    /// <summary>The rectangle in local space relative to the pivot: (x, y, width, height).</summary>
    public (float X, float Y, float Width, float Height) LocalBounds
    {
        get { var s = Size; return (-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y); }
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference() + _anchoredPosition;
        set => AnchoredPosition = value - AnchorReference();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var (px, py, pw, ph) = parent.LocalBounds;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(px + anchor.X * pw, py + anchor.Y * ph);
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var scale = Matrix3x2.CreateScale(_localScale.X * MathF.Cos(_localEuler.Y * MathF.PI / 180f),
                _localScale.Y * MathF.Cos(_localEuler.X * MathF.PI / 180f));
            return scale * Matrix3x2.CreateRotation(_localEuler.Z * MathF.PI / 180f) * Matrix3x2.CreateTranslation(LocalPosition);
        }
    }

    public Matrix3x2 LocalToWorld { get { Refresh(); return _localToWorld; } }
    public Matrix3x2 WorldToLocal { get { Refresh(); return _worldToLocal; } }

    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parent = ParentRect;
            LocalPosition = parent == null ? value : Vector2.Transform(value, parent.WorldToLocal);
        }
    }

    /// <summary>Sum of the view-axis rotations up the tree, in degrees.</summary>
    public float WorldRotation
    {
        get => _localEuler.Z + (ParentRect?.WorldRotation ?? 0f);
        set => LocalRotation = value - (ParentRect?.WorldRotation ?? 0f);
    }

    public Vector2 WorldScale
    {
        get
        {
            var p = ParentRect?.WorldScale ?? Vector2.One;
            return new Vector2(p.X * _localScale.X, p.Y * _localScale.Y);
        }
    }

    public Vector2 LocalToWorldPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 WorldToLocalPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>Whether a world point lies inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var p = WorldToLocalPoint(world);
        var (x, y, w, h) = LocalBounds;
        return p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var (x, y, w, h) = LocalBounds;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(x, y), m);
        corners[1] = Vector2.Transform(new Vector2(x, y + h), m);
        corners[2] = Vector2.Transform(new Vector2(x + w, y + h), m);
        corners[3] = Vector2.Transform(new Vector2(x + w, y), m);
    }

    internal void CopyFrom(LayoutRect other)
    {
        _anchorMin = other._anchorMin; _anchorMax = other._anchorMax; _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition; _sizeDelta = other._sizeDelta;
        _localEuler = other._localEuler; _localScale = other._localScale;
        Changed();
    }

    /// <summary>Marks this rectangle and every descendant as needing a new world matrix.</summary>
    internal void Changed()
    {
        // A dirty rectangle's descendants are dirty too (a refresh always refreshes the parent first).
        if (_dirty) return;
        _dirty = true;
        MarkChildren();
    }

    private void MarkChildren()
    {
        var children = _owner.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Rect.Changed();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var parent = ParentRect;
        _localToWorld = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
        if (!Matrix3x2.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = new Matrix3x2(float.NaN, 0, 0, float.NaN, 0, 0);
        _dirty = false;
    }
}
