using Engine;
using Engine.Interface;

namespace Game;

/// <summary>A row of lamps, each cycling through no colour and then each of <see cref="colors"/>, one step per tap.</summary>
public sealed class ColorInput : Answer
{
    public Image?[] images = [];
    [NotCopied] public int[] nows = [];
    public Color[] colors = [];

    protected override void OnStart()
    {
        nows = new int[images.Length];
        RejectWhenAmbiguous(colors.Length + 1);
    }

    /// <summary>The tap on lamp <paramref name="n"/>.</summary>
    public void ChangeColor(int n)
    {
        if (!Takes(n, nows.Length)) return;
        nows[n] = nows[n] >= colors.Length ? 0 : nows[n] + 1;
        Changed();
        if (images[n] is { } image) image.Color = nows[n] == 0 ? new Color(1, 1, 1, 0) : colors[nows[n] - 1];
        input = Digits(nows);
    }
}
