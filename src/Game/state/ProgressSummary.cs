using System.Text;
using Engine;

namespace Game;

/// <summary>One line of where a run stands: the scene, the progress flags set, the held items and the back on screen.</summary>
public static class ProgressSummary
{
    public static string Of(World world)
    {
        var flags = SaveData.IsLoaded ? SaveData.GetClass<Flag?>("FlagData", null)?.enableFlag : null;
        var held = ItemBox.HasItemList.Count == 0 ? "none" : string.Join(",", ItemBox.HasItemList.Select(i => i.name));
        var back = Room.instance is { } room && Component.Alive(room) && room.activeList.Count > 0
            ? string.Join("/", room.activeList.Select(b => b.Name)) : "-";
        return $"scene {world.SceneIndex} ({world.SceneName}); flags {Ranges(flags)}; items {held}; back {back}";
    }

    /// <summary>The set flags as ranges: "1-45,47"; "none".</summary>
    private static string Ranges(bool[]? flags)
    {
        if (flags == null) return "none";
        var sb = new StringBuilder();
        for (int i = 1; i < flags.Length; i++)
        {
            if (!flags[i]) continue;
            int start = i;
            while (i + 1 < flags.Length && flags[i + 1]) i++;
            if (sb.Length > 0) sb.Append(',');
            sb.Append(start == i ? $"{start}" : $"{start}-{i}");
        }
        return sb.Length == 0 ? "none" : sb.ToString();
    }
}
