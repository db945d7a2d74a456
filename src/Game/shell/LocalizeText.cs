using Engine;
using Engine.Interface;

namespace Game;

/// <summary>
/// A text label that shows the text of the display language when it starts. The five texts are its
/// fields, or, when <see cref="key"/> names a label of content/text/labels.json, that label's texts.
/// </summary>
public sealed class LocalizeText : Component
{
    public string text_Jp = "";
    public string text_En = "";
    public string text_Ko = "";
    public string text_Cn = "";
    public string text_Tw = "";
    /// <summary>A label key of content/text/labels.json (empty: the fields are the texts).</summary>
    public string key = "";

    protected override void OnCreated()
    {
        if (key.Length == 0 || World?.Content == null) return;
        var texts = LabelTable.For(World.Content).Texts(key);
        if (texts == null)
        {
            Log.Error($"LocalizeText on '{Object.Path}': content/text/labels.json has no label '{key}'.");
            return;
        }
        (text_Jp, text_En, text_Ko, text_Cn, text_Tw) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
    }

    protected override void OnStart() => Apply(DisplayLanguage.Current);

    /// <summary>Shows the text of a language on the label of this object; EN for any language without a text field of its own.</summary>
    public void Apply(Language.Name language)
    {
        var label = GetComponent<TextLabel>();
        if (label == null) { Log.Error($"LocalizeText on '{Object.Path}' has no text label on its object."); return; }
        label.Text = TextFor(language);
    }

    public string TextFor(Language.Name language) => DisplayLanguage.Pick(language, text_Jp, text_En, text_Ko, text_Cn, text_Tw);
}
