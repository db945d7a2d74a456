namespace Game;

/// <summary>The sort input: restores its arrangement from the save store; its cells' values (0 empty, k ≥ 1 piece k).</summary>
public interface ISortInput
{
    void LoadSortInput();
    int[] Nows { get; }
}
