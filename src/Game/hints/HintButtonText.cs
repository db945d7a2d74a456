using Engine;
using Engine.Interface;

namespace Game;

/// <summary>The labels of the level buttons in five languages.</summary>
public sealed class HintButtonText : Component
{
    public LocalText mystery = new(), input = new(), answer = new();

    /// <summary>Input and Answer levels get their own label; every other kind the mystery label.</summary>
    public void ChangeText(TextLabel hintButtonText, int hintType)
    {
        var text = (HintType.Type)hintType switch
        {
            HintType.Type.Input => input,
            HintType.Type.Answer => answer,
            HintType.Type.Mystery or HintType.Type.GetItem or HintType.Type.UseItem => mystery,
            _ => null,
        };
        if (text != null) hintButtonText.Text = text.Current;
    }
}
