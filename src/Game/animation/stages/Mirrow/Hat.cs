using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Mirrow;

/// <summary>
/// The hats on the stand, lifted one per tap (hat k: the picture images[k] on the object
/// transforms[k]); a tap after the last brings them all back. In a hint-screen copy (its parent's
/// name has "Clone") a demonstration lifts them in turn, over and over, while it is shown.
/// </summary>
public sealed class Hat : StageItemUse
{
    /// <summary>How many hats have been lifted.</summary>
    public int count;
    /// <summary>The demonstration of a hint-screen copy.</summary>
    [NotCopied] public Sequence autoAnim;

    public const float Lift = 50;
    public const float HatWait = 0.2f;

    protected override void OnStart()
    {
        base.OnStart();
        if (Object.Parent?.Name.Contains("Clone") == true) BuildDemonstration();
    }

    private void BuildDemonstration()
    {
        PutBack();
        var s = Sequence.Create(World).Pause().KeepAlive().LinkTo(Object, LinkMode.PauseWhileHidden).Wait(0.6f);
        for (int k = 0; k < images.Length; k++)
        {
            int hat = k;
            s.Wait(0.2f).Then(LiftOf(hat)).With(FadeImage(hat, 0, 0.4f)).Call(() => Down(hat)).Wait(0.3f);
        }
        for (int k = images.Length - 1; k >= 0; k--) s.Then(FadeImage(k, 1, 0.2f));
        s.Wait(0.6f).Loop(Loops.Forever, LoopMode.Restart);
        autoAnim = s;
        autoAnim.Play();
    }

    protected override void OnShown() => autoAnim.Restart();

    protected override void OnHidden()
    {
        PutBack();
        count = 0;
    }

    public override void Play() => StartRoutine(HatAnim());

    private IEnumerator HatAnim()
    {
        var s = BeginSilently();
        if (count < images.Length)
        {
            int hat = count;
            S(0);
            yield return Wait.Seconds(HatWait);
            s.Then(LiftOf(hat), 0.4f).AndF(hat, 0, 0.4f).Do(() => { Down(hat); count++; });
        }
        else
        {
            for (int k = images.Length - 1; k >= 0; k--) s.F(k, 1, 0.2f);
            count = 0;
        }
        s.Play().Done();
    }

    private Tween LiftOf(int hat) => MoveOf(hat, 0, Lift, 0.4f);

    private void Down(int hat)
    {
        if (Moved(hat) is { } t) t.LocalPosition = Vector2.Zero;
    }

    /// <summary>Every hat opaque white and in its place.</summary>
    private void PutBack()
    {
        foreach (var image in images) if (image != null) image.Color = Color.White;
        foreach (var t in transforms) if (t != null) t.LocalPosition = Vector2.Zero;
    }
}
