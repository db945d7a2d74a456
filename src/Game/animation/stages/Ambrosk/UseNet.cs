using System.Collections;
using Engine.Routines;

namespace Game.Ambrosk;

/// <summary>The net catches the toy fish: the net comes in, the fish's bubbles (the material of particles[0]) vanish at once, and the net with the fish fades in.</summary>
public sealed class UseNet : StageItemUse
{
    public override void Play() => StartRoutine(UseNetAnim());

    private IEnumerator UseNetAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1)
         .Do(() => { S(0); if (Renderer(0) is { } bubbles) bubbles.Alpha = 0; })
         .F(1, 1, 1).I(0.3f)
         .Play().Done();
    }
}
