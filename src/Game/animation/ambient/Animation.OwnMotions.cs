using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

// The base class's own motions: a fan, and clue motions that play the answer of the input on
// refObj digit by digit (digits a motion does not handle are skipped). A scene names one in
// playAnimName; each builds seq.
public partial class Animation
{
    private static readonly Dictionary<string, Action<Animation>> OwnMotions = new()
    {
        ["Fan"] = a => a.Fan(), ["Sleep"] = a => a.Sleep(), ["Steam"] = a => a.Steam(), ["Toilet"] = a => a.Toilet(),
        ["Owl"] = a => a.Owl(), ["Mochi"] = a => a.Mochi(), ["Light"] = a => a.Light(),
    };

    private const Ease IOQ = Ease.InOutQuad;

    /// <summary>The first picture turns a full turn a second, without end.</summary>
    public void Fan()
    {
        var s = NewSeq();
        if (At(images, 0)?.Rect is not { } t) return;
        t.LocalRotation = 0;
        s.Then(Tween.Turn(t, -360, 1, TurnMode.FullTurns).Easing(Ease.Linear)).Loop(Loops.Forever, LoopMode.Restart);
    }

    /// <summary>A sleeping breath per digit: 0 a small one, 1 a big one, with its sound.</summary>
    public void Sleep()
    {
        var s = NewSeq();
        if (At(images, 0)?.Rect is not { } t) return;
        t.LocalScale = Vector3.Zero;
        foreach (var c in ClueSource.AnswerOf(refObj, Who))
        {
            float to = AnswerDigits.Digit(c) switch { 0 => 0.5f, 1 => 1f, _ => -1 };
            if (to < 0) continue;
            s.Call(() => PlaySE(0)).Then(Tween.Scale(t, new Vector3(to), 1.25f).Easing(Ease.OutCubic))
                .Then(Tween.Scale(t, Vector3.Zero, 1.25f)).Wait(0.3f).Call(() => StopSE(0));
        }
        s.WaitFirst(1).Loop(Loops.Forever);
    }

    /// <summary>A puff of steam per digit from one of three pictures, rising with the first.</summary>
    public void Steam()
    {
        var s = NewSeq();
        if (At(images, 0)?.Rect is not { } riser) return;
        riser.LocalPosition = Vector2.Zero;
        foreach (var c in ClueSource.AnswerOf(refObj, Who))
        {
            int d = AnswerDigits.Digit(c);
            if (d is < 0 or > 2 || At(images, d + 1) is not { } puff) continue;
            s.Call(() => PlaySE(0)).Then(Fades.Alpha(puff, 0.1f, 0.1f)).Then(Fades.Alpha(puff, 0.5f, 1.5f))
                .With(Tween.Move(riser, new Vector2(0, 160), 1.5f).Easing(Ease.OutSine))
                .Then(Fades.Alpha(puff, 0, 1.2f)).Then(Tween.Move(riser, Vector2.Zero, 0.1f)).Call(() => StopSE(0));
        }
        s.WaitFirst(1).Loop(Loops.Forever);
    }

    /// <summary>A flush per digit, the water turned one way or the other, its sound fading; starts at once.</summary>
    public void Toilet()
    {
        var s = NewSeq();
        var water = At(particles, 0);
        water?.Stop();
        var sound = At(ses, 0);
        foreach (var c in ClueSource.AnswerOf(refObj, Who))
        {
            int d = AnswerDigits.Digit(c);
            if (d is not (0 or 1)) continue;
            var angles = d == 0 ? new Vector3(0, 180, -180) : new Vector3(0, 0, -180);
            s.Call(() =>
            {
                if (water != null) water.Rect.LocalEulerAngles = angles;
                if (sound != null) sound.Volume = 1;
            }).Wait(0.7f).Call(() => { PlaySE(0); water?.Play(); });
            if (sound != null) s.Then(Tween.Volume(sound, 0, 3.5f)); else s.Wait(3.5f);
            s.Call(() => { StopSE(0); water?.Stop(); });
        }
        s.Wait(1.5f).Loop(Loops.Forever).Play();
    }

    /// <summary>One of two owls blinks per digit.</summary>
    public void Owl()
    {
        var s = NewSeq();
        foreach (var c in ClueSource.AnswerOf(refObj, Who))
        {
            int d = AnswerDigits.Digit(c);
            if (d is not (0 or 1) || At(images, d) is not { } owl) continue;
            s.Call(() => PlaySE(0)).Then(Fades.Alpha(owl, 1, 1).Easing(IOQ)).Then(Fades.Alpha(owl, 0, 1).Easing(IOQ)).Call(() => StopSE(0));
        }
        s.WaitFirst(1).Loop(100);
    }

    /// <summary>One of two pictures rises and sinks per digit, the second more slowly.</summary>
    public void Mochi()
    {
        var s = NewSeq();
        foreach (var c in ClueSource.AnswerOf(refObj, Who))
        {
            int d = AnswerDigits.Digit(c);
            if (d is not (0 or 1) || At(images, d) is not { } picture) continue;
            float seconds = d == 0 ? 1 : 1.2f;
            s.Wait(0.3f).Call(() => PlaySE(0)).Then(Fades.Alpha(picture, 1, seconds)).Wait(0.1f)
                .Then(Fades.Alpha(picture, 0, seconds).Easing(Ease.InQuad)).Call(() => StopSE(0));
        }
        s.WaitFirst(1).Loop(100);
    }

    /// <summary>A light flashes d + 1 times for digit d (0 to 2), a pause after each group.</summary>
    public void Light()
    {
        var s = NewSeq();
        var light = At(images, 0);
        foreach (var c in ClueSource.AnswerOf(refObj, Who))
        {
            int d = AnswerDigits.Digit(c);
            if (light != null && d is >= 0 and <= 2)
                for (int i = 0; i <= d; i++) s.Then(Fades.Alpha(light, 1, 0.2f).Easing(IOQ)).Then(Fades.Alpha(light, 0, 0.2f).Easing(IOQ));
            s.Wait(1);
        }
        s.WaitFirst(1).Loop(100);
    }
}
