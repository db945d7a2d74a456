using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The scene's list entries of a stage script, read by index. A missing entry is a data error of
/// the scene: it is logged and the step that needs it only keeps its time, so the script still ends.
/// </summary>
public static class ScriptEntries
{
    public static T? Of<T>(IReadOnlyList<T?> list, int i, string field, Component owner) where T : class
    {
        if (i >= 0 && i < list.Count && list[i] is { } entry) return entry;
        Log.Error($"{owner.GetType().Name} on '{owner.Object.Path}': {field}[{i}] is missing (the script needs it); that step is skipped.");
        return null;
    }

    /// <summary>F(i→a, d): fades images[i] to alpha a over d seconds (default easing unless given).</summary>
    public static Tween Fade(Image?[] images, int i, float alpha, float seconds, Component owner) =>
        FadeOrIdle(Of(images, i, "images", owner), alpha, seconds, owner);

    /// <summary>C(k→a, d): fades canvasGroups[k].</summary>
    public static Tween FadeGroup(IReadOnlyList<CanvasGroup?> groups, int k, float alpha, float seconds, Component owner) =>
        FadeOrIdle(Of(groups, k, "canvasGroups", owner), alpha, seconds, owner);

    public static SoundSource? Sound(IReadOnlyList<SoundSource?> ses, int k, Component owner) => Of(ses, k, "ses", owner);

    /// <summary>Fades a picture, group or particle material; for a missing one, a tween that only takes the step's time.</summary>
    public static Tween FadeOrIdle<T>(T? target, float alpha, float seconds, Component owner) where T : Component, IAlphaTarget =>
        target != null ? Fades.Alpha(target, alpha, seconds) : Tween.Value(() => 0f, _ => { }, 0f, seconds, owner.World);
}
