using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Cells holding pieces (0 = empty): a tap lifts a cell's piece to the lift point, the next tap
/// swaps it with the tapped cell. The arrangement is saved under the object's name after every
/// change and checked at once.
/// </summary>
public sealed class Sort : Answer, ISortInput
{
    public Image?[] images = [];
    /// <summary>The value of each cell; the scene gives the first arrangement.</summary>
    public int[] nows = [];
    /// <summary>The pictures of cell i: piece k shows spriteArray[i].sprites[k − 1].</summary>
    public SpriteArray[] spriteArray = [];
    /// <summary>The lift point in world coordinates.</summary>
    public float x, y;
    /// <summary>Length of the lift, in seconds.</summary>
    public float duration;
    /// <summary>No piece is lifted.</summary>
    [NotCopied] public bool firstTouch = true;
    [NotCopied] public int temp1, temp2, position;
    public SoundSource? clickSound;
    /// <summary>False while a piece is being lifted.</summary>
    [NotCopied] public bool animEnd = true;

    [NotCopied] private Tween _lift;

    public int[] Nows => nows;

    protected override void OnStart()
    {
        clickSound = GameSounds.Shared(World, "click", Who);
        if (nows.Length != images.Length) Reject($"'nows' has {nows.Length} cells for {images.Length} images");
        int most = 0;
        foreach (var s in spriteArray) most = Math.Max(most, s.sprites.Length);
        RejectWhenAmbiguous(most + 1);
    }

    protected override void OnHidden()
    {
        // A piece lifted (or on its way up) goes back into its cell.
        _lift.Kill();
        if (position >= 0 && position < images.Length && images[position] is { } lifted) lifted.Rect.LocalPosition = Vector2.Zero;
        firstTouch = true;
        animEnd = true;
    }

    /// <summary>The tap on cell <paramref name="n"/>: lift its piece, or swap the lifted piece with it.</summary>
    public void ChangeSprite(int n)
    {
        if (!Takes(n, nows.Length) || !animEnd) return;
        if (firstTouch)
        {
            if (nows[n] == 0) return;
            animEnd = false;
            temp1 = nows[n];
            position = n;
            GameSounds.Play(clickSound);
            if (images[n] is { } image)
                _lift = Tween.Move(image.Rect, new Vector2(x, y), duration, Space.World).WhenDone(() => { firstTouch = false; animEnd = true; });
            else { firstTouch = false; animEnd = true; }
            return;
        }
        temp2 = nows[n];
        nows[n] = temp1;
        nows[position] = temp2;
        firstTouch = true;
        animEnd = true;
        if (images[position] is { } from)
        {
            if (temp2 >= 1) from.Picture = Piece(position, temp2);
            else { from.Picture = null; from.Color = new Color(1, 1, 1, 0); }
        }
        if (images[n] is { } to) { to.Picture = Piece(n, temp1); to.Color = Color.White; }
        GameSounds.Play(clickSound);
        if (images[position] is { } back) back.Rect.LocalPosition = Vector2.Zero;
        input = Digits(nows);
        SaveInput(input);
        Checker()?.CheckAnswer(this);
    }

    /// <summary>Writes the arrangement to the save file under this object's name.</summary>
    public void SaveInput(string input)
    {
        SaveData.SetString(Object.Name, input);
        SaveData.Save();
    }

    /// <summary>The saved arrangement, if any; then every cell shows its piece.</summary>
    public void LoadSortInput()
    {
        if (SaveData.ContainsKey(Object.Name))
        {
            var saved = SaveData.GetString(Object.Name, "");
            for (int i = 0; i < nows.Length && i < saved.Length; i++)
                if (saved[i] is >= '0' and <= '9') nows[i] = saved[i] - '0';
                else Log.Error($"{Who}: the saved arrangement '{saved}' has '{saved[i]}' at cell {i}; that cell keeps its value.");
        }
        for (int i = 0; i < nows.Length && i < images.Length; i++) ShowCell(i);
    }

    /// <summary>Cell i shows its value: the piece's picture, or nothing.</summary>
    internal void ShowCell(int i)
    {
        if (images[i] is not { } image) return;
        if (nows[i] >= 1) { image.Picture = Piece(i, nows[i]); image.Color = Color.White; }
        else { image.Picture = null; image.Color = new Color(1, 1, 1, 0); }
    }

    internal Engine.Content.Picture? Piece(int cell, int k)
    {
        var sprites = cell < spriteArray.Length ? spriteArray[cell].sprites : [];
        if (k >= 1 && k <= sprites.Length) return sprites[k - 1];
        Log.Error($"{Who}: cell {cell} has no picture for piece {k}.");
        return null;
    }

    /// <summary>Rebuilds the input from the cells (after an item is placed).</summary>
    internal void Rebuild() => input = Digits(nows);
}
