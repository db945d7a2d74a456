namespace Game.Checking;

/// <summary>
/// Plays the stage on paper from a new game: over and over, does every action whose back is open,
/// whose flags are set and whose item is held, until nothing more can be done. Flags only ever get
/// set, so the order of a pass does not change what is reached (items are taken as they are used).
/// </summary>
public sealed class PlaySearch
{
    private readonly StageModel _model;
    private readonly int _withheld;

    /// <param name="withheld">A flag that play must not set (0: none): what can be reached while it stays unset.</param>
    public PlaySearch(StageModel model, int withheld = 0)
    {
        _model = model;
        _withheld = withheld;
    }

    public HashSet<int> Flags { get; } = new();
    public HashSet<string> OpenBacks { get; } = new();
    public Dictionary<Item.Name, int> Held { get; } = new();
    /// <summary>Every point of progress (the lowest unset flag) this play passed through.</summary>
    public SortedSet<int> ProgressPoints { get; } = new();

    /// <summary>Whether some play stands with flags 1 to <paramref name="flag"/> - 1 set and <paramref name="flag"/> not: the hint screen's point of progress.</summary>
    public static bool CanStandAt(StageModel model, int flag)
    {
        var play = new PlaySearch(model, flag).Run();
        return Enumerable.Range(1, flag - 1).All(play.Flags.Contains);
    }
    public HashSet<StageAction> Done { get; } = new();

    public PlaySearch Run()
    {
        OpenBacks.UnionWith(_model.StartBacks);
        ProgressPoints.Add(LowestUnset());
        bool moved = true;
        while (moved)
        {
            moved = false;
            foreach (var a in _model.Actions)
            {
                if (Done.Contains(a) || Blocker(a) != null) continue;
                if (_withheld != 0 && _model.FlagsSetBy(a).Contains(_withheld)) continue;
                Do(a);
                moved = true;
            }
        }
        return this;
    }

    private void Do(StageAction a)
    {
        Done.Add(a);
        if (a.Uses != Item.Name.None && a.Consumes) Held[a.Uses]--;
        foreach (var f in _model.FlagsSetBy(a)) Flags.Add(f);
        foreach (var g in a.Grants) Held[g] = Held.GetValueOrDefault(g) + 1;
        if (a.Enters != null) OpenBacks.Add(a.Enters);
        ProgressPoints.Add(LowestUnset());
    }

    /// <summary>Why an action cannot be done now; null when it can.</summary>
    public string? Blocker(StageAction a)
    {
        if (a.Back != null && !OpenBacks.Contains(a.Back)) return $"its back {a.Back} is never reached";
        if (a.DialogItem != Item.Name.None && Held.GetValueOrDefault(a.DialogItem) <= 0) return $"{a.DialogItem} is never held to open it in the item dialog";
        var missing = a.Needs.Where(f => !Flags.Contains(f)).ToList();
        if (missing.Count > 0) return "needed flag" + (missing.Count > 1 ? "s " : " ") + string.Join(",", missing) + " never set";
        if (a.IsPuzzle && a.Sets != 0 && Flags.Contains(a.Sets)) return $"its flag {a.Sets} is already set";
        if (!a.IsPuzzle && a.Removes.Count > 0 && a.Removes.All(Flags.Contains)) return "its removal flags are all set";
        if (a.Uses != Item.Name.None && Held.GetValueOrDefault(a.Uses) <= 0) return $"{a.Uses} is not held then";
        return null;
    }

    private int LowestUnset()
    {
        for (int f = 1; f < Flag.Count; f++)
            if (!Flags.Contains(f)) return f;
        return Flag.Count;
    }
}
