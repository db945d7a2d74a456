using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Mirrow;

/// <summary>The broom sweeps the floor: it comes in, sweeps to x -120 and across to 120 while the dust (the material of particles[0]) fades, and the dirty floor gives way to the clean one.</summary>
public sealed class UseBroom : StageItemUse
{
    public override void Play() => StartRoutine(UseBroomAnim());

    private IEnumerator UseBroomAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).Do(() => S(0))
         .Then(MoveXOf(0, -120, 0.4f), 0.4f)
         .Then(MoveXOf(0, 120, 0.8f), 0.8f)
         .With(Renderer(0) is { } dust ? Fades.Alpha(dust, 0, 0.8f) : default)
         .F(0, 0, 0.5f).AndF(1, 0, 0.5f).AndF(2, 1, 0.5f).I(0.3f)
         .Play().Done();
    }
}
