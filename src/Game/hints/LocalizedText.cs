namespace Game;

/// <summary>One text in the five display languages; read in the language the game shows.</summary>
[Serializable]
public class LocalizedText
{
    public string jp = "", en = "", ko = "", cn = "", tw = "";

    /// <summary>The text in a display language (anything but the five, as before the stage starts, reads English).</summary>
    public string In(Language.Name language) => DisplayLanguage.Pick(language, jp, en, ko, cn, tw) ?? "";

    /// <summary>The text in the display language.</summary>
    public string Current => In(DisplayLanguage.Current);
}

/// <summary>The text hint of one hint flag.</summary>
[Serializable]
public sealed class HintText : LocalizedText;

/// <summary>The caption of a hint level's enlarged view; an empty <c>jp</c> means none.</summary>
[Serializable]
public sealed class Comment : LocalizedText;

/// <summary>A fixed label of the hint screen.</summary>
[Serializable]
public sealed class LocalText : LocalizedText;
