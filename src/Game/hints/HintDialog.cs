using Engine;
using Engine.Interface;

namespace Game;

/// <summary>Shows the text hint of the lowest unset flag; refreshed each time it is shown.</summary>
public sealed class HintDialog : Component
{
    public TextLabel? hintText;
    /// <summary>Shown where the table has no text for the flag (every flag set).</summary>
    public LocalText noHint = new();

    protected override void OnShown() => ChangeHintText();

    public void ChangeHintText()
    {
        if (hintText == null) return;
        int flag = SaveManager.instance?.GetMinEnableFlag() ?? 1;
        var entry = JsonReader.instance?.EntryFor(flag);
        hintText.Text = (entry ?? (LocalizedText)noHint).Current;
    }
}
