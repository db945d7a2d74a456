using System.Collections;
using Engine.Routines;

namespace Game.Ambrosk;

/// <summary>Bath salts from the bottle: the bottle comes in, the pouring picture shows for 2 s with its sound, and both fade out.</summary>
public sealed class UseBottle : StageItemUse
{
    public const float PourSeconds = 2;

    public override void Play() => StartRoutine(UseBottleAnim());

    private IEnumerator UseBottleAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.2f)
         .Do(Pour).I(PourSeconds)
         .F(0, 0, 0.5f).AndF(1, 0, 0.5f).I(0.3f)
         .Play().Done();
    }

    private void Pour()
    {
        S(1);
        if (Entry(images, 1, nameof(images)) is { } pouring) pouring.Color = pouring.Color.WithAlpha(1);
    }
}
