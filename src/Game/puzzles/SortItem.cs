using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The tap area of one cell of a sort (its grandparent carries the <see cref="Sort"/>): an empty cell
/// takes the selected item as a piece, which sets that item's flag and consumes it; otherwise the tap
/// goes to the sort.
/// </summary>
public sealed class SortItem : Component
{
    public Item.Name[] useItemNames = [];
    /// <summary>The records of <see cref="useItemNames"/>, entry for entry (null where a name makes no item).</summary>
    [NotCopied] public List<Item?> useItemList = new();
    /// <summary>The flag set by placing item i.</summary>
    public int[] enableFlagIDs = [];
    /// <summary>The flag of the placement under way.</summary>
    public int enableFlagID;
    /// <summary>The sort value that item i becomes.</summary>
    public int[] itemIndexes = [];
    public SoundSource? setItemSound, correctSound;

    protected override void OnStart()
    {
        var who = $"SortItem on '{Object.Path}'";
        setItemSound = GameSounds.Shared(World, "setItem", who);
        correctSound = GameSounds.Shared(World, "correct", who);
        useItemList = new List<Item?>();
        foreach (var name in useItemNames) useItemList.Add(ItemGenerator.SpawnOrNone(name, who));
        if (enableFlagIDs.Length < useItemNames.Length || itemIndexes.Length < useItemNames.Length)
            Log.Error($"{who}: every item needs a flag and a piece ({useItemNames.Length} items, {enableFlagIDs.Length} flags, {itemIndexes.Length} pieces).");
    }

    /// <summary>The tap on cell <paramref name="n"/>.</summary>
    public void UseSortItem(int n)
    {
        var sort = Object.Parent?.Parent?.GetComponent<Sort>();
        if (sort == null) { Log.Error($"SortItem on '{Object.Path}': its grandparent carries no Sort."); return; }
        if (n < 0 || n >= sort.nows.Length) { Log.Error($"SortItem on '{Object.Path}': the sort has no cell {n}."); return; }
        if (!sort.firstTouch || sort.nows[n] != 0) { sort.ChangeSprite(n); return; }
        var box = ItemBox.instance;
        if (!Alive(box)) return;
        for (int i = 0; i < useItemList.Count && i < enableFlagIDs.Length && i < itemIndexes.Length; i++)
        {
            if (useItemList[i] is not { } item || !box!.TryUseItem(item)) continue;
            Place(sort, n, item, itemIndexes[i], enableFlagIDs[i]);
            // One cell takes one piece, even when the developer switch lets every item pass.
            return;
        }
    }

    private void Place(Sort sort, int n, Item item, int piece, int flag)
    {
        Obstruct.instance?.OnPanel(true);
        sort.nows[n] = piece;
        var image = sort.images.Length > n ? sort.images[n] : null;
        if (image != null) image.Picture = sort.Piece(n, piece);
        var seq = Sequence.Create(World).Call(() => GameSounds.Play(setItemSound));
        if (image != null) seq.Then(Tween.Fade(image, 1, 0.7f));
        enableFlagID = flag;
        seq.Call(() =>
        {
            SaveManager.instance?.SetEnableFlag(flag);
            ItemBox.instance?.DeleteItemInSlot(item);
            sort.Rebuild();
            sort.SaveInput(sort.input);
            GameSounds.Play(correctSound);
            Obstruct.instance?.OnPanel(false);
            if (Alive(AnswerAction.instance)) AnswerAction.instance!.CheckAnswer(sort);
        });
    }
}
