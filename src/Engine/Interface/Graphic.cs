using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Interface;

/// <summary>
/// An interface element that draws in its object's rectangle under a canvas: a colour, whether it
/// takes pointer hits, and whether masks above it clip it. Pictures and text labels derive from it.
/// </summary>
public abstract class Graphic : Component, IAlphaTarget, IColorTarget
{
    private Color _color = Color.White;
    private bool _maskable = true;

    /// <summary>The element's colour (multiplied with its picture; alpha with every canvas group above).</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha { get => _color.A; set => _color = _color with { A = value }; }

    /// <summary>Whether the element catches pointer hits (when its canvas has a hit tester).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether masks above the element clip its drawing (hits stay clipped either way).</summary>
    public bool Maskable
    {
        get => _maskable;
        set { if (_maskable == value) return; _maskable = value; World?.OnInterfaceChanged(); }
    }

    /// <summary>Adds the element's draw commands with the given tint (colour with group alphas applied).</summary>
    internal abstract void Draw(DrawList list, Color tint);

    /// <summary>The size the element would like in a layout (its picture or text), or zero.</summary>
    public virtual System.Numerics.Vector2 PreferredSize => System.Numerics.Vector2.Zero;
}
