using System.Globalization;
using Engine;
using Engine.Interface;

namespace Game;

/// <summary>Turns its picture to the state of one piece of a rotate input, every frame.</summary>
public sealed class RotateSupplements : Component
{
    public IRotateState? rotate;
    /// <summary>Which piece of the input is mirrored.</summary>
    public int rotateObjNum;

    [NotCopied] private bool _reported;

    protected override void OnUpdate() => ChangeDegree();

    public void ChangeDegree()
    {
        var nows = rotate?.Nows;
        if (nows == null) return;
        if (rotateObjNum < 0 || rotateObjNum >= nows.Length)
        {
            Report(ref _reported, this, $"rotateObjNum {rotateObjNum} is outside the input's {nows.Length} pieces");
            return;
        }
        int v = 0;
        var digit = nows[rotateObjNum];
        if (!string.IsNullOrEmpty(digit) && !int.TryParse(digit, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out v))
        {
            Report(ref _reported, this, $"piece {rotateObjNum} holds '{digit}', not a hexadecimal digit");
            return;
        }
        Rect.LocalRotation = -(rotate!.Angle * v);
    }

    internal static void Report(ref bool reported, Component who, string problem)
    {
        if (reported) return;
        reported = true;
        Log.Error($"{who.GetType().Name} on '{who.Object.Path}': {problem} (a data error of the scene).");
    }
}

/// <summary>Paints the arrangement of a sort input onto pictures of its own, every frame.</summary>
public sealed class SortSupplements : Component
{
    public ISortInput? sort;
    public Image?[] images = [];
    public SpriteArray?[] spriteArray = [];

    [NotCopied] private bool _reported;

    protected override void OnUpdate() => ChangeSprites();

    public void ChangeSprites()
    {
        var nows = sort?.Nows;
        if (nows == null) return;
        for (int i = 0; i < images.Length; i++)
        {
            var image = images[i];
            if (image == null || i >= nows.Length) continue;
            Mirror.Paint(image, nows[i], emptyState: true, i < spriteArray.Length ? spriteArray[i] : null, ref _reported, this);
        }
    }
}

/// <summary>Paints the states of a switch input onto pictures of its own, every frame.</summary>
public sealed class SwitchSupplements : Component
{
    public ISwitchState? @switch;
    public Image?[] images = [];
    public SpriteArray?[] spriteArray = [];

    [NotCopied] private bool _reported;

    protected override void OnUpdate() => ChangeSprites();

    public void ChangeSprites()
    {
        var input = @switch;
        var nows = input?.Nows;
        if (nows == null) return;
        bool empty = input!.DefaultEmpty;
        for (int i = 0; i < images.Length; i++)
        {
            var image = images[i];
            if (image == null || i >= nows.Length) continue;
            Mirror.Paint(image, nows[i], empty, i < spriteArray.Length ? spriteArray[i] : null, ref _reported, this);
        }
    }
}

internal static class Mirror
{
    /// <summary>
    /// With an empty state: 0 shows nothing (transparent white), k ≥ 1 picture k - 1 in opaque white.
    /// Without: state k shows picture k, keeping the image's colour.
    /// </summary>
    public static void Paint(Image image, int state, bool emptyState, SpriteArray? pictures, ref bool reported, Component who)
    {
        if (emptyState && state == 0)
        {
            image.Picture = null;
            image.Color = new Color(1, 1, 1, 0);
            return;
        }
        int index = emptyState ? state - 1 : state;
        var sprites = pictures?.sprites;
        if (sprites == null || index < 0 || index >= sprites.Length)
        {
            RotateSupplements.Report(ref reported, who, $"state {state} has no picture (the sprite list has {sprites?.Length ?? 0})");
            return;
        }
        image.Picture = sprites[index];
        if (emptyState) image.Color = Color.White;
    }
}
