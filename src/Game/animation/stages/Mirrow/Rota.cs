using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace Game.Mirrow;

/// <summary>The dial turns through its fixed combination: from its starting angles to each angle of <see cref="Angles"/> in 3 s, with a click before each turn.</summary>
public sealed class Rota : StageLoop
{
    public static readonly float[] Angles = [-450, -150, -270, -330, -360];
    public const float TurnSeconds = 3;

    private IEnumerator RotaAnim()
    {
        var start = Moved(0)?.LocalEulerAngles ?? Vector3.Zero;
        var s = Begin(0);
        s.Call(() => { if (Moved(0) is { } dial) dial.LocalEulerAngles = start; }).Wait(0.8f);
        for (int i = 0; i < Angles.Length; i++)
        {
            float angle = Angles[i];
            if (i > 0) s.Wait(0.6f);
            s.Call(() => PlaySE(0)).Then(Motion(0, t => Tween.Turn(t, angle, TurnSeconds, TurnMode.FullTurns), TurnSeconds));
        }
        Close(s, 1.2f);
        yield break;
    }
}
