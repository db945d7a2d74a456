using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The developer trace of taps: fixed lines with rich-text markup, written to the developer log
/// whether or not the developer overlay is present.
/// </summary>
public static class DevTrace
{
    public const string Separator = "<b>----------</b>";

    /// <summary>The header of a tap on a touch target, door or lift: separator, name, own flag, removal flags.</summary>
    public static void TapHeader(string objectName, int enableFlagID, IReadOnlyList<int>? removeFlagIDs)
    {
        Log.Info(Separator);
        Log.Info("<b>タッチ名:" + objectName + "</b>");
        if (enableFlagID != 0) Log.Info("<color=yellow>enableFlagID:" + enableFlagID + "</color>");
        if (removeFlagIDs is { Count: > 0 }) Log.Info("<color=yellow>removeFlagID:" + Join(removeFlagIDs) + "</color>");
    }

    public static void Used(Item.Name item) => Log.Info("<color=cyan>" + item + " を使用</color>");
    public static void Got(Item.Name item) => Log.Info("<color=cyan>" + item + " を取得</color>");
    public static void Needed(Item.Name item) => Log.Info("<color=cyan>" + item + " が必要</color>");

    public static string Join(IReadOnlyList<int> flags)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < flags.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(flags[i]);
        }
        return sb.ToString();
    }
}
