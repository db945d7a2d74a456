using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Quelmar;

/// <summary>
/// The whale's clue: for each digit it spouts (particles[0]) with a whoosh that fades, high for a 0,
/// middling for a 1, low for a 2. The side menu's and the hint screen's copies spout under their
/// own gravity, so the spouts fit their smaller views.
/// </summary>
public sealed class Whale : ClueLoop
{
    /// <summary>The gravity that the copies' factors scale, pointing down, in the units of the start speeds.</summary>
    public const float Gravity = 9.81f;

    [NotCopied] private Engine.Tweening.Tween _fade;

    private IEnumerator WhaleAnim()
    {
        AdjustForCopies();
        var s = Begin(1.1f);
        foreach (var d in AnswerDigits())
        {
            float speed = d switch { 0 => 11, 1 => 8, 2 => 4, _ => -1 };
            if (speed < 0) Log.Error($"{Who}: the whale has no spout for the digit {d}; it keeps the speed before.");
            s.Call(() =>
            {
                // The whoosh before may still be fading out; this one starts at full volume.
                _fade.Kill();
                if (At(ses, 0) is { IsDestroyed: false } sound) sound.Volume = 1;
                if (speed > 0 && Effect(0) is { } spout) spout.StartSpeed = new(speed, speed);
            });
            s.Call(() => { PlaySE(0); Effect(0)?.Play(); })
             .Wait(2)
             .Call(FadeOutSound)
             .Wait(2);
        }
        Close(s);
        yield break;
    }

    private void FadeOutSound()
    {
        if (At(ses, 0) is { IsDestroyed: false } sound) _fade = Engine.Tweening.Tween.Volume(sound, 0, 2);
    }

    private void AdjustForCopies()
    {
        float? factor = Object.Root.Name == "SideMenu" ? 0.8f : Object.Parent?.Parent?.Name switch
        {
            "HintImage" => 0.3f,
            "HintUpImage" => 0.9f,
            _ => null,
        };
        if (factor is { } f && Effect(0) is { } spout) spout.Gravity = new Vector2(0, -f * Gravity);
    }
}
