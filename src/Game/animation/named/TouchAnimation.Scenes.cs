using System.Collections;
using Engine;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game;

// Named item animations that change more than their own pictures: the whole back, or the way back.
public partial class TouchAnimation
{
    /// <summary>The progress flags of the three related taps of <see cref="Mouse"/>; the last of them plays the long ending.</summary>
    private static readonly int[] MouseFlags = [40, 41, 42];

    private IEnumerator BathHandleAnim()
    {
        Begin();
        yield return Wait.Seconds(0.6f);
        var s = new Steps(this, Sequence.Create(World).Pause().LinkTo(Object));
        GameSounds.Play(setItemSound);
        s.F(0, 1, 1).I(0.5f);

        // The whole back fades out under the animation's own pictures, which stay as they are.
        var back = Object.Parent;
        s.Then(back?.GetComponent<Image>() is { } backImage ? Fades.Alpha(backImage, 0, 1) : default, 1).AndF(1, 1, 1);
        if (back != null)
            foreach (var o in GetAllChildren.GetAll(back))
            {
                if (o.GetComponent<SupplementsManager>() is { } sm) sm.Enabled = false;
                if (o.GetComponent<Image>() is { } image && Array.IndexOf(images, image) < 0) s.With(Fades.Alpha(image, 0, 1));
                if (o.GetComponent<TextLabel>() is { } label) s.With(Fades.Alpha(label, 0, 1));
            }

        s.I(0.3f).Do(() => { S(0); Show(1); }).I(3).F(2, 1, 1)
            .Do(() =>
            {
                if (Entry(ses, 0, "ses") is { } sound) Tween.Volume(sound, 0, 1);
                Entry(objects, 1, "objects")?.GetComponent<Engine.Effects.ParticleSystem>()?.Stop();
                Show(0);
            })
            .I(2).Do(() => S(1)).F(3, 1, 1).Play().I(0.6f);
        s.Seq.WhenDone(() => { Hide(0); Hide(1); Complete(); });
    }

    private IEnumerator MouseAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        s.Do(() => S(0)).F(0, 1, 1).I(0.5f);
        int set = 0;
        var flags = SaveManager.instance;
        foreach (var f in MouseFlags) if (flags != null && Alive(flags) && flags.GetEnableFlag(f)) set++;
        bool last = set == 2;
        if (last) s.G(0, 1, 1).Do(() => S(0)).F(1, 1, 1).I(0.5f).Do(() => S(1)).F(2, 1, 1);
        s.Play().I(0.3f).Done().I(0.01f).Do(() =>
        {
            if (!last) return;
            if (Room.instance is { } room && Alive(room)) room.GoBack();
            Hide(0);
        });
    }
}
