using System.Numerics;
using Engine.Content;
using Engine.Interface;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Effects;

public enum MaskInteraction
{
    /// <summary>Particle masks do not affect the renderer.</summary>
    None,
    /// <summary>Drawn only inside the particle masks whose range covers the renderer's layer and order.</summary>
    VisibleInsideMask,
    /// <summary>Drawn only outside those masks.</summary>
    VisibleOutsideMask,
}

/// <summary>
/// Draws the particle system on its object: each particle a picture (a plain quad without one)
/// tinted by its colour and the material colour, on its own drawing layer and order. The interface
/// masks above its object clip it as they clip pictures; particle masks clip it further, as
/// <see cref="MaskInteraction"/> says.
/// </summary>
public sealed class ParticleRenderer : Component, IAlphaTarget, IColorTarget
{
    private string _layer = "Default";
    private int _order;
    private Color _color = Color.White;
    [NotCopied] private ParticleSystem? _system;

    public Picture? Picture { get; set; }

    /// <summary>The material colour, multiplied into every particle.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>The material colour's alpha, for fades.</summary>
    public float Alpha { get => _color.A; set => _color = _color with { A = value }; }

    public string Layer
    {
        get => _layer;
        set { if (_layer == value) return; _layer = value ?? "Default"; World?.OnInterfaceChanged(); }
    }

    /// <summary>Order inside the layer.</summary>
    public int Order
    {
        get => _order;
        set { if (_order == value) return; _order = value; World?.OnInterfaceChanged(); }
    }

    public MaskInteraction MaskInteraction { get; set; }

    public ParticleSystem? System
    {
        get
        {
            if (_system == null || _system.Object != Object || _system.IsDestroyed) _system = Object?.GetComponent<ParticleSystem>();
            return _system;
        }
    }

    internal bool HasSomethingToDraw => _color.A > 0 && System is { ParticleCount: > 0 };

    private struct EmitState
    {
        public DrawList List;
        public Matrix3x2 ToWorld;
        public Picture? Picture;
        public Color Material;
        public SceneObject Source;
    }

    internal void Draw(DrawList list, DrawOrder order)
    {
        var system = System!;
        var state = new EmitState
        {
            List = list, Picture = Picture, Material = _color, Source = Object,
            ToWorld = system.SimulationSpace == ParticleSpace.Local ? system.Rect.LocalToWorld : Matrix3x2.Identity,
        };
        if (MaskInteraction == MaskInteraction.None) { system.ForEachParticle(ref state, EmitOne); return; }

        int layer = order.LayerIndex(_layer), opened = 0;
        var masks = order.ParticleMasks;
        for (int i = 0; i < masks.Count; i++)
        {
            var mask = masks[i];
            if (!mask.Covers(order, layer, _order)) continue;
            if (MaskInteraction == MaskInteraction.VisibleInsideMask)
            {
                mask.Begin(list, invert: false);
                system.ForEachParticle(ref state, EmitOne);
                list.EndMask();
            }
            else { mask.Begin(list, invert: true); opened++; }
        }
        if (MaskInteraction == MaskInteraction.VisibleOutsideMask)
        {
            system.ForEachParticle(ref state, EmitOne);
            for (int i = 0; i < opened; i++) list.EndMask();
        }
    }

    private static readonly ParticleVisitor<EmitState> EmitOne = static (ref EmitState s, Vector2 position, float size, float rotation, Color color) =>
    {
        var tint = color * s.Material;
        if (tint.A <= 0 || size <= 0) return;
        var m = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(position) * s.ToWorld;
        s.List.AddPicture(m, (-size / 2, -size / 2, size, size), s.Picture, tint, s.Source);
    };
}

/// <summary>
/// Clips particle renderers whose layer and order lie between the back and the front of its range
/// (both ends included) to a picture's shape (its rectangle without one), wherever they are in the
/// scene. Which renderers it hides or shows is up to each renderer's <see cref="MaskInteraction"/>.
/// </summary>
public sealed class ParticleMask : Component
{
    public Picture? Picture { get; set; }
    public string FrontLayer { get; set; } = "Default";
    public int FrontOrder { get; set; }
    public string BackLayer { get; set; } = "Default";
    public int BackOrder { get; set; }

    internal bool Covers(DrawOrder order, int layer, int sortingOrder)
    {
        long value = Key(layer, sortingOrder);
        return value >= Key(order.LayerIndex(BackLayer), BackOrder) && value <= Key(order.LayerIndex(FrontLayer), FrontOrder);
    }

    private static long Key(int layer, int sortingOrder) => ((long)layer << 32) + ((long)sortingOrder - int.MinValue);

    internal void Begin(DrawList list, bool invert)
    {
        var r = Rect;
        ref var c = ref list.Add(DrawKind.BeginMask);
        c.Transform = r.LocalToWorld;
        c.Bounds = r.LocalBounds;
        c.Picture = Picture;
        c.Tint = Color.White;
        c.Source = Object;
        c.Invert = invert;
    }
}
