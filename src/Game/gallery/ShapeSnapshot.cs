/*
 * Records how a subtree looks as a list of closures, each holding the values read at the time of
 * Take, and runs them in that order on Restore. ScriptCard takes it once at start and restores it
 * before a replay unless it keeps state.
 */
using Engine;
using Engine.Effects;
using Engine.Interface;

namespace Game;

/// <summary>The pictures, groups, places and particles of a subtree, taken once and put back before each replay.</summary>
public sealed class ShapeSnapshot
{
    private readonly List<Action> _restore = new();

    /// <summary>
    /// A second call replaces the first snapshot. Objects added to the subtree afterwards are left
    /// alone by Restore.
    /// </summary>
    public void Take(SceneObject root)
    {
        _restore.Clear();
        foreach (var o in root.SelfAndDescendants())
        {
            var obj = o;
            bool active = o.ActiveSelf;
            var rect = o.Rect;
            var (pos, euler, scale) = (rect.LocalPosition, rect.LocalEulerAngles, rect.LocalScale);
            _restore.Add(() => { obj.SetActive(active); rect.LocalPosition = pos; rect.LocalEulerAngles = euler; rect.LocalScale = scale; });
            if (o.GetComponent<Image>() is { } image)
            {
                var (color, picture) = (image.Color, image.Picture);
                _restore.Add(() => { image.Color = color; image.Picture = picture; });
            }
            if (o.GetComponent<CanvasGroup>() is { } group)
            {
                float alpha = group.Alpha;
                _restore.Add(() => group.Alpha = alpha);
            }
            // No particle state is recorded: restoring stops emission and clears the particles
            // already out.
            if (o.GetComponent<ParticleSystem>() is { } particles)
                _restore.Add(() => particles.Stop(ParticleStopBehavior.StopEmittingAndClear));
            if (o.GetComponent<ParticleRenderer>() is { } renderer)
            {
                float alpha = renderer.Alpha;
                _restore.Add(() => renderer.Alpha = alpha);
            }
        }
    }

    public void Restore()
    {
        // The list is kept, so one Take serves any number of restores, and before a Take this does
        // nothing.
        foreach (var r in _restore) r();
    }
}
