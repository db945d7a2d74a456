using Engine;

namespace Game;

public sealed partial class Room
{
    /// <summary>The IDs of the navigation stack, the wall's main back first.</summary>
    public List<string> StackIds() => activeList.Select(b => b.Name).ToList();

    /// <summary>
    /// Puts a navigation stack back as <see cref="StackIds"/> gave it: the wall's main back, then each
    /// back that was open over it (a sub-room's container opens with its back). An ID that names no
    /// back any more ends the stack there.
    /// </summary>
    public void RestoreStack(IReadOnlyList<string> ids)
    {
        if (ids.Count == 0) return;
        Warp(ids[0]);
        for (int i = 1; i < ids.Count; i++)
        {
            var back = allRooms.Select(r => r.GetChild(ids[i])).FirstOrDefault(b => b != null);
            if (back == null)
            {
                Log.Warning($"Room.RestoreStack: no back '{ids[i]}' any more; the stack ends at '{activeList[^1].Name}'.");
                break;
            }
            back.Parent?.SetActive(true);
            back.SetActive(true);
            activeList.Add(back);
        }
        ShowArrows(false);
        ShowBackArrow(false);
        ArrowsForStack();
        CheckOverlay();
        TapsToScreen();
    }
}
