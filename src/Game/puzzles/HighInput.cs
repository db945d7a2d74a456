using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Gauges: a cut-out window per position slides along its long axis by 1/<see cref="stageCount"/>
/// of its size per tap (backwards with <see cref="reverse"/>) and jumps back to 0 after the last stage.
/// </summary>
public sealed class HighInput : Answer
{
    public LayoutRect?[] levelWindows = [];
    [NotCopied] public int[] nows = [];
    public int stageCount;
    public bool reverse;

    protected override void OnStart()
    {
        nows = new int[levelWindows.Length];
        if (stageCount < 1) Reject($"stageCount {stageCount} gives no stages");
        else RejectWhenAmbiguous(stageCount + 1);
    }

    /// <summary>The tap on gauge <paramref name="n"/>.</summary>
    public void ChangeHigh(int n)
    {
        if (!Takes(n, nows.Length)) return;
        nows[n] = nows[n] >= stageCount ? 0 : nows[n] + 1;
        Changed();
        if (levelWindows[n] is { } window)
        {
            var size = window.Size;
            bool vertical = size.Y > size.X;
            var p = window.LocalPosition;
            if (nows[n] == 0) window.LocalPosition = vertical ? p with { Y = 0 } : p with { X = 0 };
            else
            {
                float step = (vertical ? size.Y : size.X) / stageCount * (reverse ? -1 : 1);
                window.LocalPosition = p + (vertical ? new Vector2(0, step) : new Vector2(step, 0));
            }
        }
        input = Digits(nows);
    }
}
