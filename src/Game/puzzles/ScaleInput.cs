using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Interface;

namespace Game;

/// <summary>Growing pictures: each image grows by one stage per tap (or to the next of <see cref="scales"/>) and vanishes after the last.</summary>
public sealed class ScaleInput : Answer, IScaleInput
{
    public Image?[] images = [];
    [NotCopied] public int[] nows = [];
    public Picture? sprite;
    public float stageCount;
    /// <summary>Grow along x only.</summary>
    public bool horizontal;
    /// <summary>Grow along y only (when not <see cref="horizontal"/>).</summary>
    public bool vertical;
    /// <summary>The growth of one stage, 1 / <see cref="stageCount"/>.</summary>
    public float changeScale;
    /// <summary>The scale of each state from 1 on; when empty, the stages grow evenly.</summary>
    public Vector3[] scales = [];

    [NotCopied] private int _last;

    protected override void OnStart()
    {
        nows = new int[images.Length];
        if (scales.Length == 0 && stageCount < 1) { Reject($"stageCount {stageCount} gives no stages"); return; }
        _last = scales.Length > 0 ? scales.Length : (int)stageCount;
        RejectWhenAmbiguous(_last + 1);
    }

    /// <summary>Shows every image with the picture, at scale 0.</summary>
    public void Ready()
    {
        changeScale = 1 / stageCount;
        foreach (var image in images)
        {
            if (image == null) continue;
            image.Color = image.Color with { A = 1 };
            image.Picture = sprite;
            image.Rect.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The tap on picture <paramref name="n"/>.</summary>
    public void ChangeScale(int n)
    {
        if (!Takes(n, nows.Length)) return;
        nows[n] = nows[n] >= _last ? 0 : nows[n] + 1;
        Changed();
        if (images[n] is { } image) image.Rect.LocalScale = ScaleOf(nows[n]);
        input = Digits(nows);
    }

    private Vector3 ScaleOf(int k)
    {
        if (k == 0) return Vector3.Zero;
        if (scales.Length > 0) return scales[k - 1];
        float c = changeScale * k;
        if (horizontal) return new Vector3(c, 1, 0);
        if (vertical) return new Vector3(1, c, 0);
        return new Vector3(c, c, c);
    }
}
