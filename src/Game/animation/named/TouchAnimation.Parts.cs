using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

// The parts item animations are made of: tweens of the pictures, groups and the first picture's
// transform, by index, and the animation's own sounds.
public partial class TouchAnimation
{
    /// <summary>A new paused sequence tied to this object, after the shared "useItem" sound: the start of every item animation.</summary>
    protected Steps Begin()
    {
        var seq = Sequence.Create(World).Pause().LinkTo(Object);
        GameSounds.Play(useItemSound);
        return new Steps(this, seq);
    }

    protected internal Tween FadeImage(int i, float to, float seconds, Ease ease = Tween.DefaultEase) =>
        Entry(images, i, "images") is { } image ? Fades.Alpha(image, to, seconds).Easing(ease) : default;

    protected internal Tween FadeObject(int i, float to, float seconds, Ease ease = Tween.DefaultEase)
    {
        var obj = Entry(objects, i, "objects");
        if (obj == null) return default;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null) return Fades.Alpha(group, to, seconds).Easing(ease);
        Log.Error($"{Who}: objects[{i}] '{obj.Path}' has no CanvasGroup to fade.");
        return default;
    }

    protected internal Tween FadeGroup(int k, float to, float seconds, Ease ease = Tween.DefaultEase) =>
        Entry(canvasGroups, k, "canvasGroups") is { } group ? Fades.Alpha(group, to, seconds).Easing(ease) : default;

    /// <summary>The transform of the first picture, which the named animations move and turn.</summary>
    protected LayoutRect? First => Entry(images, 0, "images")?.Rect;

    protected internal Tween TurnFirst(float degrees, float seconds) =>
        First is { } t ? Tween.Turn(t, degrees, seconds).LinkTo(t.Owner) : default;

    protected internal Tween MoveFirst(float x, float y, float seconds, bool relative) =>
        First is { } t ? Tween.Move(t, new System.Numerics.Vector2(x, y), seconds).Relative(relative).LinkTo(t.Owner) : default;

    /// <summary>The shake of a screw being turned: 1 s, strength 10, vibrato 5, no randomness, whole units, fading out.</summary>
    protected static void ShakeOf(LayoutRect? t)
    {
        if (t != null) Tween.Shake(t, 1, 10, 5, 0, snap: true, fadeOut: true).LinkTo(t.Owner);
    }

    /// <summary>
    /// The sounds of the set-item uses: one own source per clip, or the shared "setItem" sound when
    /// the scene gives no clips. Once only, so a target used again does not pile up sources.
    /// </summary>
    protected void ReadyOwnSoundsOrSetItem()
    {
        if (ses.Count > 0) return;
        if (audios.Length > 0) ReadySEOwn();
        else if (setItemSound != null) ses.Add(setItemSound);
    }

    /// <summary>Fades the canvas group of a door's picture.</summary>
    protected static Tween FadeDoor(Door door, float to, float seconds) =>
        door.doorImage?.GetComponent<CanvasGroup>() is { } group ? Fades.Alpha(group, to, seconds).Easing(Ease.Linear) : default;

    /// <summary>Plays ses[k].</summary>
    protected void S(int k) => GameSounds.Play(Entry(ses, k, "ses"));

    internal void PlaySound(int k) => S(k);

    /// <summary>Stops ses[k].</summary>
    protected void X(int k)
    {
        if (Entry(ses, k, "ses") is { IsDestroyed: false } s) s.Stop();
    }

    /// <summary>Plays ses[k] and waits until it has ended.</summary>
    protected IEnumerator PlayAndWait(int k)
    {
        var sound = Entry(ses, k, "ses");
        GameSounds.Play(sound);
        return Checking(sound, static () => { });
    }

    protected void Show(int i) => Entry(objects, i, "objects")?.SetActive(true);
    protected void Hide(int i) => Entry(objects, i, "objects")?.SetActive(false);

    protected void ShowAllObjects(bool show)
    {
        foreach (var o in objects) o?.SetActive(show);
    }

    protected string Who => $"{GetType().Name} on '{Object.Path}'";

    /// <summary>An entry of a list by index; a missing one is a scene error, logged.</summary>
    protected T? Entry<T>(IReadOnlyList<T?> list, int i, string what) where T : class
    {
        if (i >= 0 && i < list.Count && list[i] is { } entry) return entry;
        Log.Error($"{Who}: {what}[{i}] is missing (the animation needs it); that step is skipped.");
        return null;
    }
}
