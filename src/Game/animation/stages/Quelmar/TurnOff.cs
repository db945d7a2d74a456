using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Quelmar;

/// <summary>
/// The lamp is switched off: the hand on the switch, the lit room (groups 0 and 1) fades, the
/// lamp's own glow loop on objects[0] stops, and the bulb flickers ten times, each cycle slower
/// (r tenths of a second per step), before the dark room settles. No use-item sound.
/// </summary>
public sealed class TurnOff : StageItemUse
{
    public const int Flickers = 10;

    public override void Play() => StartRoutine(TurnOffAnim());

    private IEnumerator TurnOffAnim()
    {
        var s = BeginSilently();
        yield return Wait.Seconds(0);
        s.Do(() => S(0)).F(0, 1, 1).I(0.6f)
         .C(0, 0, 1).AndC(1, 0, 1).I(0.6f)
         .Do(StopLampLoop);
        for (int r = 1; r <= Flickers; r++)
        {
            float step = r / 10f;
            s.F(1, 1, step, Ease.Linear).F(2, 1, step, Ease.Linear).F(2, 0, step, Ease.Linear).AndF(1, 0, step, Ease.Linear);
        }
        s.I(0.7f).C(0, 1, 1).AndC(1, 1, 1).I(0.5f)
         .Play().Done();
    }

    private void StopLampLoop()
    {
        if (Entry(objects, 0, nameof(objects))?.GetComponent<Animation>() is { Built: true } lamp) lamp.seq.Rewind();
    }
}
