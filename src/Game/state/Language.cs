namespace Game;

/// <summary>The display language. <see cref="Name.SYSTEM"/> means "take it from the device".</summary>
[Serializable]
public sealed class Language
{
    public enum Name { SYSTEM = 0, JP = 1, EN = 2, KO = 3, CN = 4, TW = 5 }

    public Name name;

    /// <summary>
    /// The display language for a device language tag ("ja-JP", "ko", "zh-Hans-CN", "zh_TW"):
    /// Japanese JP, Korean KO, Simplified Chinese CN, Traditional Chinese TW; everything else,
    /// Chinese without a script or region among them, EN. The names JP, EN, KO, CN and TW themselves
    /// are accepted too (the desktop's --lang option).
    /// </summary>
    public static Name FromSystemLanguage(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return Name.EN;
        var parts = tag.Trim().Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return Name.EN;
        var language = parts[0].ToLowerInvariant();
        switch (language)
        {
            case "ja" or "jp": return Name.JP;
            case "ko": return Name.KO;
            case "en": return Name.EN;
            case "cn" when parts.Length == 1: return Name.CN;
            case "tw" when parts.Length == 1: return Name.TW;
            case "zh": break;
            default: return Name.EN;
        }
        // Chinese: the script decides; without one, the region.
        for (int i = 1; i < parts.Length; i++)
        {
            var sub = parts[i].ToLowerInvariant();
            if (sub == "hans") return Name.CN;
            if (sub == "hant") return Name.TW;
        }
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "CN" or "SG" or "MY": return Name.CN;
                case "TW" or "HK" or "MO": return Name.TW;
            }
        }
        return Name.EN;
    }
}
