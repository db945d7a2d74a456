using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The scene's list entries of a stage script, read by index, and the steps of the scripts'
/// notation built on them. A missing entry is a data error of the scene, named in the exception.
/// </summary>
public static class ScriptEntries
{
    public static T Of<T>(IReadOnlyList<T?> list, int i, string field, Component owner) where T : class =>
        i >= 0 && i < list.Count && list[i] is { } entry
            ? entry
            : throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Object.Path}': {field}[{i}] is not set in the scene.");

    /// <summary>F(i→a, d): fades images[i] to alpha a over d seconds (default easing unless given).</summary>
    public static Tween Fade(Image?[] images, int i, float alpha, float seconds, Component owner) =>
        Fades.Alpha(Of(images, i, "images", owner), alpha, seconds);

    /// <summary>C(k→a, d): fades canvasGroups[k].</summary>
    public static Tween FadeGroup(IReadOnlyList<CanvasGroup?> groups, int k, float alpha, float seconds, Component owner) =>
        Fades.Alpha(Of(groups, k, "canvasGroups", owner), alpha, seconds);

    /// <summary>ses[k], or null (with a log line) when the scene gave fewer clips.</summary>
    public static SoundSource? Sound(IReadOnlyList<SoundSource?> ses, int k, Component owner)
    {
        if (k >= 0 && k < ses.Count) return ses[k];
        Log.Error($"{owner.GetType().Name} on '{owner.Object.Path}': no sound {k} (it has {ses.Count}).");
        return null;
    }
}
