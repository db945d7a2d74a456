/*
 * Puts the caption for a hint level's kind on the label when HintImage.UpHint enlarges a preview.
 */
using Engine;
using Engine.Interface;

namespace Game;

/// <summary>The type caption of the enlarged view in five languages.</summary>
public sealed class HintUpText : Component
{
    /// <summary>
    /// May be the same label as HintImage.hintUpText; UpHint then keeps this caption unless the
    /// level has a comment to replace it.
    /// </summary>
    public TextLabel? hintUpText;
    public LocalText mystery = new(), input = new(), answer = new(), getItem = new(), useItem = new();

    public void ChangeText(int hintType)
    {
        // The cast accepts any number; one outside the five kinds gives null and the label keeps
        // its earlier text.
        var text = (HintType.Type)hintType switch
        {
            HintType.Type.Mystery => mystery,
            HintType.Type.Input => input,
            HintType.Type.Answer => answer,
            HintType.Type.GetItem => getItem,
            HintType.Type.UseItem => useItem,
            _ => null,
        };
        if (text != null && hintUpText != null) hintUpText.Text = text.Current;
    }
}
