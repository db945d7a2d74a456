using System.Collections;
using Engine.Routines;

namespace Game.Mirrow;

/// <summary>Tape mends the torn map: the tape, then the two taped halves fade in.</summary>
public sealed class UseTape : StageItemUse
{
    public override void Play() => StartRoutine(UseTapeAnim());

    private IEnumerator UseTapeAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.3f)
         .F(1, 1, 0.5f).I(0.2f)
         .F(2, 1, 0.5f).I(0.3f)
         .Play().Done();
    }
}
