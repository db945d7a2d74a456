using System.Collections;
using Engine;
using Engine.Routines;

namespace Game.Quelmar;

/// <summary>
/// The handle is fitted and turned: the handle and its socket come in while the empty socket
/// (group 0) fades; then the handle's positions (pictures 2 on) show one after another, 0.2 s
/// apart, with a ratchet, and a clunk at the end.
/// </summary>
public sealed class UseHandle : StageItemUse
{
    public const int FirstTurn = 2;

    public override void Play() => StartRoutine(UseHandleAnim());

    private IEnumerator UseHandleAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.Do(() => S(0)).F(0, 1, 1).I(0.3f)
         .F(1, 1, 1).AndC(0, 0, 1)
         .Do(() => S(1));
        for (int i = FirstTurn; i < images.Length; i++)
        {
            int shown = i;
            s.Do(() => Turn(shown)).I(0.2f);
        }
        s.Do(() => S(2)).I(0.5f)
         .Play().Done();
    }

    /// <summary>Shows handle position <paramref name="i"/> in place of the one before.</summary>
    private void Turn(int i)
    {
        if (i > FirstTurn && Entry(images, i - 1, nameof(images)) is { } before) before.Color = before.Color.WithAlpha(0);
        if (Entry(images, i, nameof(images)) is { } now) now.Color = now.Color.WithAlpha(1);
    }
}
