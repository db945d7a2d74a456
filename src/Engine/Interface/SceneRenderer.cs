using Engine.Effects;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>
/// Writes a world's interface and particles into a <see cref="DrawList"/> in the drawing order.
/// Masks become BeginMask/EndMask pairs around the elements and particles they clip (re-opened
/// around nested canvases and particle renderers that sort elsewhere); tints carry every canvas-group alpha above an element; elements
/// that end up fully transparent are left out. Building allocates nothing once the lists have grown.
/// </summary>
public static class SceneRenderer
{
    [ThreadStatic] private static int[]? _open, _chain;

    /// <summary>Clears <paramref name="list"/> and fills it with the world's drawing for this frame.</summary>
    public static void Build(World world, DrawList list)
    {
        list.Clear();
        var order = DrawOrder.Of(world);
        order.Refresh();
        var alphas = order.AlphaValues();
        var clips = order.Clips;
        if (_open == null || _open.Length < clips.Length + 1) { _open = new int[clips.Length + 16]; _chain = new int[clips.Length + 16]; }
        int open = 0;
        foreach (ref readonly var e in order.Ordered)
        {
            if (e.Kind == DrawOrder.EntryKind.Particles)
            {
                var renderer = (ParticleRenderer)e.Element;
                if (!renderer.HasSomethingToDraw) continue;
                open = OpenClips(list, order, clips, e.ClipNode, open);
                renderer.Draw(list, order);
                continue;
            }
            if (e.Hidden) continue;
            var g = (Graphic)e.Element;
            var tint = g.Color;
            if (e.AlphaNode >= 0) tint = tint with { A = tint.A * alphas[e.AlphaNode] };
            if (tint.A <= 0) continue;
            open = OpenClips(list, order, clips, e.ClipNode, open);
            g.Draw(list, tint);
        }
        while (open > 0) { list.EndMask(); open--; }
        FocusRing.Draw(world, list);
    }

    // Closes open masks that do not contain the target chain, then opens the missing ones, outermost first.
    private static int OpenClips(DrawList list, DrawOrder order, ReadOnlySpan<DrawOrder.ClipNode> clips, int target, int open)
    {
        var stack = _open!;
        while (open > 0 && !order.IsAncestorOrSelf(stack[open - 1], target)) { list.EndMask(); open--; }
        int from = open > 0 ? stack[open - 1] : -1;
        int n = 0;
        for (int node = target; node != from && node >= 0; node = clips[node].Parent) _chain![n++] = node;
        for (int i = n - 1; i >= 0; i--)
        {
            var mask = clips[_chain![i]].Mask;
            var r = mask.Rect;
            list.BeginMask(r.LocalToWorld, r.LocalBounds, (mask as PictureMask)?.Shape, mask.Object);
            stack[open++] = _chain[i];
        }
        return open;
    }
}
