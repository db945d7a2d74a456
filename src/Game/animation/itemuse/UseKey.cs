using System.Collections;
using Engine;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A key opens <see cref="door"/>. In the item dialog four groups fade in turn; on a back the key
/// turns in the lock, the back fades out with everything on it and the door opens (its picture
/// swapped at once, or faded in with its particles).
/// </summary>
public sealed class UseKey : TouchAnimation
{
    public Door? door;

    public override void Play() => StartRoutine(UseKeyAnim());

    private IEnumerator UseKeyAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        S(0);
        if (itemDialogAnim)
        {
            s.C(0, 1, 1).I(0.3f).Do(() => { S(1); FadeGroup(1, 1, 1); }).I(1)
                .C(2, 1, 0.7f, Ease.Linear).I(1.2f).Do(() => { S(2); FadeGroup(3, 1, 1); }).I(1.2f)
                .Play().Done();
            yield break;
        }

        s.F(0, 1, 1).I(0.3f).Do(() => S(1)).F(1, 1, 1);
        if (Object.Parent is { } parent) canvasGroups.Add(parent.AddComponent<CanvasGroup>());
        bool fades = door != null && door.closeSprite == null;
        if (fades) canvasGroups.Add(door!.doorImage?.GetComponent<CanvasGroup>());
        s.C(0, 0, 0.7f, Ease.Linear).I(1.2f);
        if (door == null) Log.Error($"{Who}: no door to open.");
        else if (fades)
            s.Do(() =>
            {
                GameSounds.Play(door.doorSound);
                FadeGroup(1, 1, door.duration, Ease.Linear);
                if (door.doorParticle?.particles is { Length: > 0 })
                {
                    if (door.Object.Parent?.GetComponent<ParticleManager>() is { } manager) manager.particleManage = false;
                    door.AppearParticle();
                }
            }).I(0.5f);
        else
            s.Do(() =>
            {
                GameSounds.Play(door.doorSound);
                if (door.doorImage is not { } image) return;
                image.Picture = door.openSprite;
                foreach (var child in image.Object.Children)
                    if (child.GetComponent<Image>() is { } picture) picture.Color = Color.White;
            }).I(1);
        s.Play().Done();
    }
}
