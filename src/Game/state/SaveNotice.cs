namespace Game;

/// <summary>
/// A small note, once a run, when progress could not be written to the save file (a read-only data
/// folder, a full disk): it says that progress cannot be saved, and where. The game goes on; the save
/// table stays in memory and every later save tries again.
/// </summary>
public sealed class SaveNotice : Notice
{
    public SaveNotice() => (key, seconds) = ("save.cannot_save", 8);

    /// <summary>Whether the note was shown in this run.</summary>
    internal static bool shown;

    protected override void OnUpdate()
    {
        if (shown || !SaveData.IsLoaded || SaveData.Savedatabase.LastSaveSucceeded || note == null || label == null) return;
        shown = true;
        Show("Progress cannot be saved: {0} cannot be written.", SaveData.Savedatabase.Path.TrimEnd('/', '\\'));
    }
}
