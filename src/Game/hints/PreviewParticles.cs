using Engine;
using Engine.Effects;
using Engine.Interface;

namespace Game;

/// <summary>
/// Keeps the particles of a copied back inside its preview. Particle masks act on every renderer
/// whose layer and order they cover, wherever it is, so each mask of the copy gets an order of its
/// own: the renderers it clipped in play stay clipped by it, and all the others are clipped by one
/// more mask laid over the copy.
/// </summary>
internal static class PreviewParticles
{
    /// <summary>Orders from here up are handed out to previews; hands and labels draw above at 1000.</summary>
    public const int FirstOrder = 500;

    public static void Confine(SceneObject copy, string layer, SceneObject? maskTemplate, ref int nextOrder)
    {
        var renderers = copy.GetComponentsInChildren<ParticleRenderer>(includeInactive: true);
        if (renderers.Count == 0) return;
        var order = DrawOrder.Of(copy.World!);
        var placed = new HashSet<ParticleRenderer>();
        foreach (var mask in copy.GetComponentsInChildren<ParticleMask>(includeInactive: true))
        {
            int own = nextOrder++;
            foreach (var r in renderers)
                if (!placed.Contains(r) && r.MaskInteraction == MaskInteraction.VisibleInsideMask && Covers(order, mask, r))
                {
                    Place(r, layer, own);
                    placed.Add(r);
                }
            mask.BackLayer = mask.FrontLayer = layer;
            mask.BackOrder = mask.FrontOrder = own;
        }
        if (placed.Count == renderers.Count) return;

        int rest = nextOrder++;
        var cover = MakeCover(copy, maskTemplate);
        cover.BackLayer = cover.FrontLayer = layer;
        cover.BackOrder = cover.FrontOrder = rest;
        foreach (var r in renderers)
            if (!placed.Contains(r)) Place(r, layer, rest);
    }

    private static void Place(ParticleRenderer r, string layer, int sortingOrder)
    {
        r.Layer = layer;
        r.Order = sortingOrder;
        r.MaskInteraction = MaskInteraction.VisibleInsideMask;
    }

    private static bool Covers(DrawOrder order, ParticleMask mask, ParticleRenderer r)
    {
        long value = Key(order.LayerIndex(r.Layer), r.Order);
        return value >= Key(order.LayerIndex(mask.BackLayer), mask.BackOrder) && value <= Key(order.LayerIndex(mask.FrontLayer), mask.FrontOrder);
    }

    private static long Key(int layer, int sortingOrder) => ((long)layer << 32) + ((long)sortingOrder - int.MinValue);

    /// <summary>A particle mask over the whole copy: a copy of the template, or a plain one without it.</summary>
    private static ParticleMask MakeCover(SceneObject copy, SceneObject? template)
    {
        var world = copy.World!;
        var o = template != null ? world.Instantiate(template, copy) : world.CreateObject("ParticleCover", copy);
        o.SetActive(true);
        o.Rect.Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new(0.5f, 0.5f), default, default);
        return o.GetComponent<ParticleMask>() ?? o.AddComponent<ParticleMask>();
    }
}
