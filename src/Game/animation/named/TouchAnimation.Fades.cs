/*
 * Routines here share one shape: Begin plays the use sound and gives a paused sequence, the
 * routine waits, steps are added, and Play starts them, with Complete in the closing callback.
 * Where the next step depends on how long a clip lasts, the routine waits in PlayAndWait before
 * adding steps, or starts a second sequence from Checking. Tweens started inside a callback are
 * not timed by the sequence, so the interval after them must cover their length.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

// Named item animations made of fades and sounds: pictures of the item and of the result fade in.
public partial class TouchAnimation
{
    private const Ease IOQ = Ease.InOutQuad;

    private IEnumerator SimpleAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(1);
        S(0);
        // Only an alpha of exactly 0 fades in; 0.5 or 1 fades out. A missing picture gives 0, and
        // its step becomes a 1 s wait.
        float to = Entry(images, 0, "images") is { } image && image.Color.A == 0 ? 1 : 0;
        s.F(0, to, 1).Play().I(0.5f).Done();
    }

    private IEnumerator ScoopAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(1);
        // The sequence stays paused and empty until the sound has ended, so no fade overlaps it.
        yield return PlayAndWait(0);
        s.F(0, 1, 1.2f, IOQ).AndF(1, 1, 1.2f, IOQ).I(0.3f).F(1, 0, 1, IOQ).Play().Done();
    }

    private IEnumerator CocoaAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(1);
        yield return PlayAndWait(0);
        S(1);
        s.F(0, 0, 1, IOQ).AndF(1, 1, 1, IOQ).AndF(2, 1, 1, IOQ).Play().I(0.5f).Done();
    }

    private IEnumerator CarrotAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.5f);
        s.F(1, 1, 1, IOQ).I(0.5f).Do(() => S(0)).F(0, 0, 1, IOQ).AndF(1, 0, 1, IOQ).Play().I(1.3f).Done();
    }

    private IEnumerator AxAnim()
    {
        var a = Begin();
        // Filled below but left paused: the callback at the end of ses[1] plays it, since a fixed
        // interval could not follow the clip's length.
        var b = new Steps(this, Sequence.Create(World).Pause().LinkTo(Object));
        yield return Wait.Seconds(0.5f);
        a.F(0, 0, 1, IOQ).AndF(1, 1, 1, IOQ)
            .Do(() => { S(0); FadeImage(1, 0, 1); FadeImage(2, 1, 1); })
            .I(1.5f)
            .Do(() => { S(1); StartRoutine(Checking(Entry(ses, 1, "ses"), () => b.Play())); });
        b.F(2, 0, 1).I(0.7f).Done();
        a.Play();
    }

    private IEnumerator WrenchAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(1);
        yield return PlayAndWait(0);
        s.F(0, 0, 1, IOQ).I(1).Do(() => { S(1); FadeImage(1, 1, 1, IOQ); }).Play().I(1).Done();
    }

    private IEnumerator CheeseAnim()
    {
        // Off from before the first wait until the last callback of b, so b must run to its end
        // for the manager to come back.
        DisableSupplementsManager();
        var a = Begin();
        var b = new Steps(this, Sequence.Create(World).Pause().LinkTo(Object));
        yield return Wait.Seconds(0.5f);
        a.F(0, 0, 1, IOQ).AndF(1, 1, 1, IOQ).F(1, 0, 1, IOQ).I(0.5f)
            .Do(() => { S(0); StartRoutine(Checking(Entry(ses, 0, "ses"), () => b.Play())); });
        // The manager is enabled before Complete, so code run by the completion finds it on.
        b.F(2, 1, 1, IOQ).I(0.7f).Do(() => { EnableSupplementsManager(); Complete(); });
        a.Play();
    }

    private IEnumerator PazzleAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        // Each piece waits for the one before: three passes of 1 s, so completion comes at 0.6 + 3
        // + 0.3 = 3.9 s.
        for (int i = 0; i < 3; i++) s.Do(() => S(0)).F(i, 1, 1);
        s.Play().I(0.3f).Done();
    }

    private IEnumerator KeyAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.4f);
        S(0);
        s.F(0, 1, 1).I(0.3f).Do(() => { S(1); FadeImage(1, 1, 1); }).Play().I(1.3f).Done();
    }

    private IEnumerator TongsAnim() => TwoPictures(0.5f);

    private IEnumerator RodAnim() => TwoPictures(0.5f);

    /// <summary>The tool fades in with the first sound; the result fades in with the second.</summary>
    private IEnumerator TwoPictures(float wait)
    {
        var s = Begin();
        yield return Wait.Seconds(wait);
        S(0);
        // The second fade takes 1 s of the 1.3 s, leaving the result in full view for 0.3 s before
        // completion.
        s.F(0, 1, 1).I(0.5f).Do(() => { S(1); FadeImage(1, 1, 1); }).Play().I(1.3f).Done();
    }

    private IEnumerator HookAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(1);
        S(0);
        s.G(0, 1, 1).Play().I(0.5f).Done(InvisibleAnimImage);
    }

    private IEnumerator SakeAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.F(0, 1, 1).I(0.3f).F(1, 1, 0.3f).I(0.2f).Do(() => S(0)).F(2, 1, 0.3f).I(0.8f).Do(() => S(1)).F(3, 1, 1)
            .Play().I(0.3f).Done();
    }

    private IEnumerator KotoAnim()
    {
        var s = Begin();
        // Active from the start, so that the later group fade of objects[0] can be seen; the
        // closing step hides them after Complete.
        ShowAllObjects(true);
        yield return Wait.Seconds(0.5f);
        S(0);
        s.F(0, 1, 1).I(0.5f).G(0, 1, 1).I(0.4f).F(1, 1, 1).I(0.3f).Do(() => { S(1); FadeImage(2, 1, 1); })
            .I(1.7f).F(3, 1, 1).I(0.7f).Play().Done(() => ShowAllObjects(false));
    }

    private IEnumerator FishAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.5f);
        S(0);
        // The group fade covers objects[0] only; objects[1] appears at once.
        s.F(0, 1, 1).I(0.8f).Do(() => Show(0)).Do(() => Show(1)).G(0, 1, 1).I(0.8f).Do(() => S(1)).F(1, 1, 1)
            .Play().Done(() => ShowAllObjects(false));
    }
}
