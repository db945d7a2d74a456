using System.Numerics;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Ketterly;

/// <summary>A player's hands on the stage's puzzle inputs: taps on their tap areas, keys in turn, a traced pattern, cloud choices.</summary>
public static class PuzzleSteps
{
    /// <summary>Taps a tap area of a back the given number of times, <paramref name="gap"/> seconds apart.</summary>
    public static StageHost TapTimes(this StageHost s, string backId, string child, int times, float gap = 0.05f)
    {
        for (int i = 0; i < times; i++) s.TapOn(backId, child, gap);
        return s;
    }

    /// <summary>Taps "Tap_k" (under <paramref name="holder"/>, if given) for each key k of <paramref name="keys"/>, waiting out each key's feedback.</summary>
    public static StageHost Keys(this StageHost s, string backId, string keys, float gap, string holder = "")
    {
        foreach (var k in keys) s.TapOn(backId, holder + "Tap_" + k, gap);
        return s;
    }

    /// <summary>
    /// Presses the frost dot of the first id, drags through the others and lifts the finger; by keys,
    /// picks up the first dot with Enter, takes it to each next dot focused in turn, and puts it down.
    /// </summary>
    public static StageHost Trace(this StageHost s, string backId, params int[] ids)
    {
        if (s.ByKeys)
        {
            foreach (var id in ids) s.FocusOn(s.Object(s.PathOf(backId, "Dot_" + id))).PressKey(Engine.Input.Key.Enter);
            return s.PressKey(Engine.Input.Key.Enter);
        }
        Vector2 Dot(int id) => s.Object(s.PathOf(backId, "Dot_" + id)).Rect.ScreenCenter();
        s.Host.Press(Dot(ids[0]));
        foreach (var id in ids[1..]) s.Host.MoveTo(Dot(id), frames: 6);
        s.Host.Release();
        return s;
    }

    /// <summary>Chooses clouds in turn, each as soon as the clouds stand open.</summary>
    public static StageHost Clouds(this StageHost s, string backId, string choices)
    {
        var input = s.Back(backId).GetComponent<CloudInput>()!;
        var cloud1 = s.Object(s.PathOf(backId, "Cloud_1")).Rect;
        foreach (var c in choices)
        {
            s.Host.StepUntil(() => input.animEnd && MathF.Abs(cloud1.LocalScale.X - 1) < 1e-3f, 600);
            s.TapOn(backId, "Cloud_" + c);
        }
        return s;
    }

    /// <summary>Waits (at most 20 s) for the puzzle's flag, then for its reaction to release the input.</summary>
    public static StageHost UntilFlag(this StageHost s, int flag)
    {
        s.Host.StepUntil(() => s.Flag(flag), 1200);
        Assert.True(s.Flag(flag), $"flag {flag} is not set 20 s later");
        s.WaitUnblocked();
        s.Host.Step(2); // what the unlock enables takes taps from the next frame
        return s;
    }
}
