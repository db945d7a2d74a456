/*
 * Compares what a stage's actions need, set, grant and use with each other and with a simulated
 * play from a new game. The constructor runs that play to its end, and the checks for hints and
 * solvability read its results. Run calls the checks in turn; they add to one shared list, which
 * it returns. That list is never cleared, so a second Run on the same instance would repeat the
 * findings. Missing hint texts are placed at the hint file, other problems at the scene object
 * concerned.
 */
using Engine;

namespace Game.Checking;

/// <summary>The checks of one stage: flags, items, hints, puzzle backs entered again, and whether play reaches the end.</summary>
public sealed class StageChecks
{
    private readonly StageModel _m;
    private readonly PlaySearch _play;
    private readonly IReadOnlyList<HintText?> _texts;
    private readonly string _hintFile;
    private readonly List<Finding> _found = new();

    /// <param name="texts">The text hints by flag (entry i for flag i + 1).</param>
    public StageChecks(StageModel model, IReadOnlyList<HintText?> texts, string hintFile)
    {
        _m = model;
        _texts = texts;
        _hintFile = hintFile;
        _play = new PlaySearch(model).Run();
    }

    public List<Finding> Run()
    {
        Flags();
        Items();
        Hints();
        PuzzleBacks();
        Solvable();
        return _found;
    }

    private HashSet<int> SetByAnything() => _m.Actions.SelectMany(_m.FlagsSetBy).ToHashSet();

    private void Flags()
    {
        var set = SetByAnything();
        foreach (var a in _m.Actions)
        {
            string field = a.Kind == nameof(SortItem) ? "enableFlagIDs" : "enableFlagID";
            if (a.Sets is < 0 or >= Flag.Count) Add(a, field, $"flag {a.Sets} is outside 1..{Flag.Count - 1}");
            // The action's own flag is left out of its removal flags, as the line above has
            // already checked its range: with Sets 5 and Removes 5 and 7, only 7 is looked at
            // here.
            foreach (var (list, name) in new[] { (a.Needs, "needFlagIDs"), (a.Removes.Where(f => f != a.Sets).ToList(), "removeFlagIDs") })
                foreach (var f in list.Distinct())
                {
                    if (f is < 1 or >= Flag.Count) Add(a, name, $"flag {f} is outside 1..{Flag.Count - 1}");
                    else if (!set.Contains(f)) Add(a, name, $"flag {f} is never set by anything");
                }
        }
    }

    private void Items()
    {
        var granted = _m.Actions.SelectMany(a => a.Grants).ToHashSet();
        // Built from the whole stage before the loop, so an item may be granted by one action and
        // used by another in any order.
        var used = _m.Actions.Where(a => a.Uses != Item.Name.None).Select(a => a.Uses).ToHashSet();
        // An item that opens in the item dialog to something done there (turned, combined, entered) counts as used.
        foreach (var item in _m.Catalogue)
            if (item.itemTouch != null || item.angles.Any(x => x?.itemTouch != null || x?.inputAngle != null)) used.Add(item.name);
        foreach (var a in _m.Actions)
        {
            foreach (var g in a.Grants.Where(g => !used.Contains(g)))
                Add(a, "getItemName", $"item {g} is granted here but never used");
            if (a.Uses != Item.Name.None && !granted.Contains(a.Uses))
                Add(a, a.Kind == nameof(SortItem) ? "useItemNames" : "useItemName", $"item {a.Uses} is used here but never granted");
        }
    }

    private void Hints()
    {
        var table = _m.HintTable;
        // The highest flag any action sets; the default of 0 gives an empty range when no flags
        // are set.
        int last = SetByAnything().DefaultIfEmpty(0).Max();
        // One play does not pass through every possible point. If it sets flags 1, 3, 2 in that
        // order, its lowest unset flag goes 1, 2, 4 and skips 3. CanStandAt then plays again with
        // 3 withheld and accepts 3 if flags 1 and 2 are still reached.
        var points = Enumerable.Range(1, last).Where(p => _play.ProgressPoints.Contains(p) || PlaySearch.CanStandAt(_m, p));
        foreach (var p in points)
        {
            // Entry p - 1 belongs to flag p, so flag 3 reads hintText[2].
            if (p > _texts.Count || _texts[p - 1] is not { } t || HasEmptyLanguage(t))
                _found.Add(new Finding(_hintFile, 0, null, $"hintText[{p - 1}]", $"no text hint (in every language) for flag {p}, which play reaches"));
            // The position alone is not enough here: the entry must also carry flag p itself,
            // which catches a table whose rows are out of order.
            if (table != null && (p > table.hints.Length || table.hints[p - 1] is not { } h || (int)h.flagID != p))
                _found.Add(Finding.At(table.Object, "hints", $"no hint levels for flag {p}, which play reaches"));
        }
        // Without a hint table the texts above are still checked, but there are no hands to look
        // at.
        if (table == null) return;
        for (int i = 0; i < table.hints.Length; i++)
        {
            var details = table.hints[i]?.hintDetail ?? [];
            for (int d = 0; d < details.Length; d++)
            {
                var hands = details[d]?.hands ?? [];
                for (int k = 0; k < hands.Length; k++)
                {
                    var field = $"hints[{i}].hintDetail[{d}].hands[{k}]";
                    if (hands[k] == null) _found.Add(Finding.At(table.Object, field, "the hint hand names no object"));
                    else if (hands[k]!.GetComponent<IHintHand>() == null) _found.Add(Finding.At(table.Object, field, $"'{hands[k]!.Path}' is no hint hand"));
                }
            }
        }
    }

    private static bool HasEmptyLanguage(HintText t) =>
        string.IsNullOrEmpty(t.jp) || string.IsNullOrEmpty(t.en) || string.IsNullOrEmpty(t.ko) || string.IsNullOrEmpty(t.cn) || string.IsNullOrEmpty(t.tw);

    /// <summary>A back with a puzzle whose way in still takes taps once the back's flags are all set.</summary>
    private void PuzzleBacks()
    {
        foreach (var back in _m.Actions.Where(a => a.IsPuzzle && a.Back != null).Select(a => a.Back!).Distinct())
        {
            // Counts flags from all actions on the back, not just its puzzles, so the last flag
            // may come from a plain tap.
            var setHere = _m.Actions.Where(a => a.Back == back).SelectMany(_m.FlagsSetBy).ToHashSet();
            if (setHere.Count == 0) continue;
            int last = setHere.Max();
            if (ShowsSomethingAfter(_m.Backs.GetValueOrDefault(back), last)) continue;
            // A way in closes only when all its removal flags are set. If the back sets 4 and 6,
            // removal by 6 passes, but removal by 6 and 9 is reported, because 9 is set elsewhere
            // and may still be unset. An empty list never closes the way in.
            foreach (var entry in _m.Actions.Where(a => a.Enters == back && a.Back != back && a.Kind == nameof(TouchManager)))
                if (entry.Removes.Count == 0 || !entry.Removes.All(setHere.Contains))
                    Add(entry, "removeFlagIDs", $"the puzzle back {back} can be entered again after its last flag {last}");
        }
    }

    /// <summary>Whether the back shows a picture or motion once its last flag is set: a clue to come back for.</summary>
    private static bool ShowsSomethingAfter(SceneObject? back, int last)
    {
        if (back == null) return false;
        foreach (var o in back.SelfAndDescendants())
            foreach (var c in o.Components)
            {
                if (c is TouchManager or Answer) continue;
                var type = c.GetType();
                // The fields are found by name and type, so renaming needFlagID or needFlagIDs in
                // a component, or making it non-public, silently takes it out of this test.
                if (type.GetField("needFlagID")?.GetValue(c) is int f && f == last) return true;
                if (type.GetField("needFlagIDs")?.GetValue(c) is int[] fs && fs.Contains(last)) return true;
            }
        return false;
    }

    private void Solvable()
    {
        var goal = SetByAnything();
        foreach (var a in _m.Actions)
        {
            // An action is reported only for a flag the play never got: if another action set the
            // same flag, this one may stay undone without a finding.
            var unreached = _m.FlagsSetBy(a).Where(f => goal.Contains(f) && !_play.Flags.Contains(f)).ToList();
            if (unreached.Count == 0 || _play.Done.Contains(a)) continue;
            // Blocker is asked against the state at the end of the play, so the reason given is
            // what still held the action back when nothing more could be done.
            Add(a, null, $"the stage cannot be finished from a new game: flag {unreached[0]} is never reached ({_play.Blocker(a)})");
        }
    }

    private void Add(StageAction a, string? field, string problem) =>
        _found.Add(Finding.At(a.Object, field == null ? a.Kind : $"{a.Kind}.{field}", problem));
}
