using Engine;
using Engine.Content;
using Engine.Interface;

namespace Game;

/// <summary>Marks: each image steps through no mark and then each of <see cref="sprites"/>, drawn in <see cref="color"/>.</summary>
public sealed class MarkInput : Answer
{
    public Image?[] images = [];
    [NotCopied] public int[] nows = [];
    public Picture?[] sprites = [];
    public Color color = Color.White;

    protected override void OnStart()
    {
        nows = new int[images.Length];
        RejectWhenAmbiguous(sprites.Length + 1);
    }

    /// <summary>The tap on mark <paramref name="n"/>.</summary>
    public void ChangeMark(int n)
    {
        if (!Takes(n, nows.Length)) return;
        nows[n] = nows[n] >= sprites.Length ? 0 : nows[n] + 1;
        Changed();
        if (images[n] is { } image)
        {
            if (nows[n] == 0) { image.Picture = null; image.Color = new Color(1, 1, 1, 0); }
            else { image.Picture = sprites[nows[n] - 1]; image.Color = color; }
        }
        input = Digits(nows);
    }
}
