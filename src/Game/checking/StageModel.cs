using Engine;

namespace Game.Checking;

/// <summary>
/// What the stage checker reads from a loaded (not started) stage scene: its backs, the actions
/// of its touch targets, puzzles and piece slots, the item catalogue and the hint table.
/// </summary>
public sealed class StageModel
{
    public List<StageAction> Actions { get; } = new();
    /// <summary>Back ID to back object, for the walls and the sub-rooms.</summary>
    public Dictionary<string, SceneObject> Backs { get; } = new();
    /// <summary>The backs open from a new game: the walls' main backs.</summary>
    public List<string> StartBacks { get; } = new();
    public List<Item> Catalogue { get; } = new();
    public HintImage? HintTable { get; private set; }

    /// <summary>The stage's model, or null when the scene has no room (the title, the clear scene).</summary>
    public static StageModel? Read(IReadOnlyList<SceneObject> roots)
    {
        var all = roots.SelectMany(r => r.SelfAndDescendants()).ToList();
        var room = all.Select(o => o.GetComponent<Room>()).FirstOrDefault(r => r != null);
        if (room == null) return null;
        var m = new StageModel();
        var containers = room.rooms.Where(r => r != null).Concat(room.subRooms.Select(s => s?.room).Where(r => r != null)).Cast<SceneObject>().ToList();
        foreach (var c in containers)
            foreach (var back in c.Children) m.Backs.TryAdd(back.Name, back);
        for (int i = 0; i < room.rooms.Length; i++)
            if (room.rooms[i]?.GetChild((i + 1).ToString()) != null) m.StartBacks.Add((i + 1).ToString());

        m.Catalogue.AddRange(all.Select(o => o.GetComponent<ItemListEntity>()).FirstOrDefault(e => e != null)?.itemList.Where(i => i != null) ?? []);
        m.HintTable = all.Select(o => o.GetComponent<HintImage>()).FirstOrDefault(h => h != null);
        var dialog = all.Select(o => o.GetComponent<ItemDialog>()).FirstOrDefault(d => d != null);

        var places = containers.Concat(new[] { dialog?.itemDialogTouches, dialog?.itemInputs }.Where(o => o != null).Cast<SceneObject>());
        foreach (var place in places)
            foreach (var o in place.SelfAndDescendants())
                m.AddActions(o, containers);
        return m;
    }

    private void AddActions(SceneObject o, List<SceneObject> containers)
    {
        string? back = BackOf(o, containers);
        var dialogItem = back == null ? DialogItemOf(o) : Item.Name.None;
        if (o.GetComponent<TouchManager>() is { } t)
        {
            Actions.Add(new StageAction
            {
                Object = o, Kind = nameof(TouchManager), Back = back, DialogItem = dialogItem,
                Needs = t.needFlagIDs, Removes = t.enableFlagID != 0 ? [.. t.removeFlagIDs, t.enableFlagID] : t.removeFlagIDs.ToArray(),
                Sets = t.enableFlagID, Uses = t.useItemName, Consumes = !t.remainItemAfterUse,
                Grants = t.getItemName != Item.Name.None ? [t.getItemName] : [],
                Enters = t.warpID?.Name ?? (Backs.ContainsKey(o.Name) && o.Name != back ? o.Name : null),
            });
        }
        foreach (var a in o.Components.OfType<Answer>())
        {
            var grants = a.getItemName != Item.Name.None ? new[] { a.getItemName } : [];
            Actions.Add(new StageAction
            {
                Object = o, Kind = a.GetType().Name, Back = back, DialogItem = dialogItem, IsPuzzle = true,
                Needs = a.needFlagIDs, Sets = a.enableFlagID, Uses = a.useItemName != Item.Name.None ? a.useItemName : a.removeItemName,
                Consumes = true, Grants = grants, Enters = a.WarpID?.Name,
            });
        }
        if (o.GetComponent<SortItem>() is { } sort)
            for (int i = 0; i < sort.useItemNames.Length && i < sort.enableFlagIDs.Length; i++)
                Actions.Add(new StageAction
                {
                    Object = o, Kind = nameof(SortItem), Back = back, DialogItem = dialogItem, IsPuzzle = true,
                    Sets = sort.enableFlagIDs[i], Uses = sort.useItemNames[i], Consumes = true,
                });
    }

    /// <summary>The back an object sits on: its ancestor that is a child of a wall or sub-room container.</summary>
    private static string? BackOf(SceneObject o, List<SceneObject> containers)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Parent != null && containers.Contains(p.Parent)) return p.Name;
        return null;
    }

    private Item.Name DialogItemOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            foreach (var item in Catalogue)
                if (ReferenceEquals(item.itemTouch, p) || item.angles.Any(a => ReferenceEquals(a?.itemTouch, p) || ReferenceEquals(a?.inputAngle, p))) return item.name;
        return Item.Name.None;
    }

    /// <summary>Every flag an action sets, with the flags set with it.</summary>
    public IEnumerable<int> FlagsSetBy(StageAction a) => a.Sets == 0 ? [] : [a.Sets, .. SaveManager.LinkedFlags(a.Sets)];
}
