using Engine;
using Engine.Interface;

namespace Game;

/// <summary>A fixed label of a dialog in five languages: the text label on its object shows it in the display language when shown.</summary>
public sealed class LocalizedLabel : Component
{
    public LocalText text = new();

    protected override void OnShown()
    {
        if (GetComponent<TextLabel>() is { } label) label.Text = text.Current;
    }
}
