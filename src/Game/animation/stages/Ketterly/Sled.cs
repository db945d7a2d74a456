using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>
/// The sleds' clue: in the order of the keypad's answer each sled (by its key colour) slides down the
/// hill along the path with its snow spray and a swoosh that fades away, one second apart.
/// </summary>
public sealed class Sled : ClueLoop
{
    protected override void OnStart() => RecordStartPositions();

    private void RecordStartPositions()
    {
        startPositions.Clear();
        foreach (var t in transforms) startPositions.Add(t == null ? default : new(t.LocalPosition, 0));
    }

    private IEnumerator SledAnim()
    {
        Log.Info("SledAnim");
        if (startPositions.Count < transforms.Length) RecordStartPositions();
        var path = pathArrays.Length > 0 ? pathArrays[0].path : [];
        if (path.Length == 0) Log.Error($"{Who}: pathArrays[0] holds no points; the sleds stay where they are.");
        var digits = AnswerDigits();
        var s = Begin();
        foreach (var d in digits)
        {
            if (Moved(d) is { } sled && d < startPositions.Count) sled.LocalPosition = new(startPositions[d].X, startPositions[d].Y);
            s.Call(() => { if (Picture(d) is { } rider) rider.Color = Color.White; });
        }
        foreach (var d in digits)
        {
            s.Call(() => Launch(d));
            if (Moved(d) is { } sled && path.Length > 0) s.Then(Tween.FollowPath(sled, path, pathDuration, PathShape.Smooth).Easing(Ease.Linear));
            else s.Wait(pathDuration);
            s.Wait(1);
        }
        Close(s);
        yield break;
    }

    private void Launch(int d)
    {
        PlayFadingSound(pathDuration);
        Effect(d)?.Play();
    }
}
