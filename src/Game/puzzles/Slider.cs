using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Knobs that slide one step per tap and spring back to their start after the last stage. The step
/// is taken from the first knob: from its start to the mirror position in <see cref="stageCount"/> − 1 steps.
/// </summary>
public sealed class Slider : Answer, ISliderInput
{
    public LayoutRect?[] images = [];
    [NotCopied] public List<Vector2> startPositions = new();
    [NotCopied] public int[] nows = [];
    public float stageCount;
    /// <summary>The step along local x and along local y.</summary>
    public float x, y;
    public bool horizontal;
    /// <summary>Length of a step's slide, in seconds; also part of the settling time.</summary>
    public float duration;
    /// <summary>False while a step slides.</summary>
    [NotCopied] public bool animEnd = true;

    protected override float SettleTime => answerDelay + duration;

    protected override void OnStart()
    {
        nows = new int[images.Length];
        if (stageCount < 2) Reject($"stageCount {stageCount} leaves no room to slide (it needs at least 2)");
        else RejectWhenAmbiguous((int)stageCount);
    }

    /// <summary>Records every knob's start, and a moment later the step.</summary>
    public void Ready()
    {
        startPositions = new List<Vector2>();
        foreach (var knob in images) startPositions.Add(knob?.LocalPosition ?? Vector2.Zero);
        Sequence.Create(World).Wait(0.1f).Call(() =>
        {
            if (images.Length == 0 || images[0] == null || stageCount < 2) return;
            var first = images[0]!.LocalPosition;
            x = -2 * first.X / (stageCount - 1);
            y = -2 * first.Y / (stageCount - 1);
        });
    }

    /// <summary>The tap on knob <paramref name="n"/>; during a slide it only postpones the check.</summary>
    public void SliderSprite(int n)
    {
        if (!Takes(n, nows.Length)) return;
        Changed(playSound: false);
        if (!animEnd) return;
        animEnd = false;
        nows[n]++;
        GameSounds.Play(inputSE);
        var knob = images[n];
        Tween move;
        if (nows[n] >= (int)stageCount)
        {
            nows[n] = 0;
            move = knob != null ? Tween.Move(knob, n < startPositions.Count ? startPositions[n] : Vector2.Zero, duration) : default;
        }
        else if (knob == null) move = default;
        else if (horizontal) move = Tween.MoveX(knob, x, duration).Relative();
        else move = Tween.MoveY(knob, y, duration).Relative();
        if (move.IsActive) move.Easing(Ease.OutQuad).WhenDone(() => animEnd = true);
        else animEnd = true;
        input = Digits(nows);
    }
}
