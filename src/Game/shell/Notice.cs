using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A small note that tells the player something in passing: a label of content/text/labels.json
/// with "{0}" standing for a detail (a folder, an address), shown for some seconds, then faded out
/// in one more second. Shown again while it is up, it starts its time over. It takes no taps.
/// </summary>
public abstract class Notice : Component
{
    /// <summary>The note (inactive until shown), a canvas group on it for the fade, and its text.</summary>
    public SceneObject? note;
    public TextLabel? label;
    /// <summary>A label of content/text/labels.json; "{0}" in it stands for the detail.</summary>
    public string key = "";
    /// <summary>Seconds the note stays before it fades out.</summary>
    public float seconds = 6;

    [NotCopied] private Sequence _fade;

    /// <summary>Shows the label's words (or <paramref name="fallback"/> when the table lacks them) with the detail in them.</summary>
    protected void Show(string fallback, string detail)
    {
        if (note == null || label == null) { Log.Error($"{GetType().Name} on '{Object.Path}' has no note or label set."); return; }
        label.Text = (LabelTable.TextIn(World, key) ?? fallback).Replace("{0}", detail);
        _fade.Kill();
        note.SetActive(true);
        if (note.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 1;
        _fade = Sequence.Create(World).Wait(seconds).Then(Tween.Fade(group, 0f, 1f)).Call(() => note.SetActive(false)).LinkTo(note);
    }
}
