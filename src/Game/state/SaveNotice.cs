using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A small note, once a run, when progress could not be written to the save file (a read-only data
/// folder, a full disk): it says that progress cannot be saved, and where, then fades out in one more
/// second. It takes no taps. The game goes on; the save table stays in memory and every later save
/// tries again.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The note (inactive until shown), a canvas group on it for the fade, and its text.</summary>
    public SceneObject? note;
    public TextLabel? label;
    /// <summary>A label of content/text/labels.json; "{0}" in it stands for the data folder.</summary>
    public string key = "save.cannot_save";
    /// <summary>Seconds the note stays before it fades out.</summary>
    public float seconds = 8;

    /// <summary>Whether the note was shown in this run.</summary>
    internal static bool shown;

    protected override void OnUpdate()
    {
        if (shown || !SaveData.IsLoaded || SaveData.Savedatabase.LastSaveSucceeded || note == null || label == null) return;
        shown = true;
        var text = LabelTable.TextIn(World, key) ?? "Progress cannot be saved: {0} cannot be written.";
        label.Text = text.Replace("{0}", SaveData.Savedatabase.Path.TrimEnd('/', '\\'));
        note.SetActive(true);
        if (note.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 1;
        Sequence.Create(World).Wait(seconds).Then(Tween.Fade(group, 0f, 1f)).Call(() => note.SetActive(false)).LinkTo(note);
    }
}
