/*
 * Follows the path of Begin, wait, add steps, Play and Complete, with the tool as images[0] and
 * its transform as First. R and M take absolute values, so the tool stays where the last one put
 * it; MBy adds an offset, so a pair with opposite signs brings it back. Where a stroke sound must
 * not outlast the strokes, X stops it as they end. The loops only add steps; nothing moves until
 * Play.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

// Named item animations that move, turn or shake the first picture (the tool at work).
public partial class TouchAnimation
{
    private IEnumerator MagicHandAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        ShowAllObjects(false);
        s.F(0, 1, 1).I(0.5f).Do(() => S(0)).I(1).F(0, 0, 1).AndF(1, 1, 1).I(0.5f).F(1, 0, 1).Play().I(0.3f).Done();
    }

    private IEnumerator ScrewdriverAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        // Sound and 1 s shake start outside the sequence; the intervals after each turn (2 s, then
        // 1 s) hold the next step back until the shake is over.
        Action turn = () => { S(0); ShakeOf(First); };
        s.F(0, 1, 1).I(0.5f).Do(turn).I(2).M(0, -139, 0.7f).Do(turn).I(1).F(0, 0, 1).I(0.5f).F(1, 1, 1)
            .Play().I(0.3f).Done();
    }

    private IEnumerator ClothAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.F(0, 1, 1).I(0.5f).Do(() => S(0));
        // Four strokes between absolute x of -160 and 160, 1.2 s in all, ending at 160.
        for (int n = 0; n < 2; n++) s.M(-160, 0, 0.3f).M(160, 0, 0.3f);
        s.Do(() => X(0)).I(0.7f).F(0, 0, 1).I(0.5f).F(1, 1, 1).Play().I(0.3f).Done();
    }

    private IEnumerator ButterknifeAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.F(0, 1, 1).I(0.5f).G(0, 1, 1);
        Blink(s, 1);
        // Hidden after Complete, so objects[0] stays in view through the last 0.3 s.
        s.I(0.7f).Do(() => S(1)).F(2, 1, 1).I(0.5f).F(3, 1, 1).Play().I(0.3f).Done(() => Hide(0));
    }

    private IEnumerator ChopsticksAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.F(0, 1, 1).I(0.5f);
        Blink(s, 1);
        s.I(0.7f).Do(() => S(1)).F(2, 1, 1).Play().I(0.3f).Done();
    }

    /// <summary>Twice: a sound and images[i] in, a sound and images[i] out, 0.3 s each.</summary>
    private void Blink(Steps s, int i)
    {
        Action sound = () => S(0);
        // Two passes of 0.6 s; each ends at alpha 0, so images[i] is left invisible.
        for (int n = 0; n < 2; n++) s.Do(sound).F(i, 1, 0.3f).Do(sound).F(i, 0, 0.3f);
    }

    private IEnumerator ScissorsAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.F(0, 1, 1).I(0.2f).Do(() => S(0));
        // The angles run -20, 20, -20, 20, so the tool fades out tilted at 20 degrees.
        for (int n = 0; n < 2; n++) s.R(-20, 0.3f).R(20, 0.3f);
        s.Do(() => X(0)).I(0.5f).F(0, 0, 1).I(0.2f).G(0, 1, 1).I(0.2f).Do(() => { S(1); FadeObject(1, 1, 1); })
            .Play().I(1.5f).Done(InvisibleAnimImage);
    }

    private IEnumerator KatanaAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.4f);
        // The turn and the shift share the same 0.3 s, and the tool fades out at the shifted
        // place.
        s.F(0, 1, 0.8f).I(0.4f).Do(() => S(0)).R(80, 0.3f).AndMBy(-100, -100, 0.3f).I(0.4f).F(0, 0, 1).F(1, 1, 1).AndF(2, 1, 1)
            .Play().I(0.3f).Done();
    }

    private IEnumerator HammerAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.4f);
        // The angle goes to 70 and then back to 50, not on to 120. That return runs in a callback,
        // alongside the start of the tool's fade.
        s.F(0, 1, 0.8f).I(0.4f).R(70, 0.2f)
            .Do(() => { S(0); TurnFirst(50, 0.2f); FadeImage(1, 1, 0.2f); FadeImage(2, 1, 0.2f); Show(0); })
            .F(0, 0, 1).Play().I(0.3f).Done();
    }

    private IEnumerator CoinAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.F(0, 1, 1).I(0.5f);
        Action sound = () => S(0);
        // Each -230 is undone by 230, so the coin fades out where it started.
        for (int n = 0; n < 2; n++) s.Do(sound).MBy(-230, 0, 0.3f).Do(sound).MBy(230, 0, 0.3f);
        s.Do(() => X(0)).I(0.7f).F(0, 0, 1).I(0.3f).Do(() => { S(1); FadeObject(0, 1, 1); }).Play().I(1.5f).Done(InvisibleAnimImage);
    }

    private IEnumerator ControllerAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.4f);
        // Ends at the local origin, whatever position the tool had before the press.
        s.F(0, 1, 0.8f).I(0.3f).Do(() => S(0)).M(0, -15, 0.15f).M(0, 0, 0.1f).I(1).Do(() => { S(1); FadeImage(1, 1, 1); })
            .I(0.5f).F(0, 0, 1).Play().I(0.5f).Done();
    }

    private IEnumerator MatchAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.4f);
        s.F(0, 1, 0.8f).I(0.3f);
        for (int n = 0; n < 2; n++) s.MBy(0, -20, 0.1f).MBy(0, 20, 0.1f);
        // To −1, not 0: the match is gone well before the fade ends.
        s.Do(() => { S(0); FadeImage(1, 1, 1); }).I(0.5f).F(0, -1, 1).Play().I(0.5f).Done();
    }
}
