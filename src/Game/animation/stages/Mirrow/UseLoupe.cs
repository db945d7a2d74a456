using System.Collections;
using System.Numerics;
using Engine;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Mirrow;

/// <summary>
/// The magnifier slides over the tiny print: it comes in, glides to the centre and the enlarged
/// print fades in with a sound. Once used, its target's own picture stays off and the back shows
/// the final state; so does the hint screen's copy once progress flag 4 is set.
/// </summary>
public sealed class UseLoupe : StageItemUse
{
    public const int ShownInHintFrom = 4;

    /// <summary>The starting local position of transforms[0].</summary>
    public Vector3 startPos;
    /// <summary>Not used.</summary>
    [NotCopied] public Sequence autoAnim;

    protected override void OnStart()
    {
        base.OnStart();
        if (Moved(0) is { } t) startPos = new Vector3(t.LocalPosition, 0);
    }

    private Image? OwnImage => Object.GetComponent<Image>();

    protected override void OnShown()
    {
        bool inHint = Object.Root.Name.Contains("Hint") && SaveManager.instance is { } save && Alive(save) && save.GetEnableFlag(ShownInHintFrom);
        if (!inHint && OwnImage is not { Enabled: false }) return;
        foreach (var image in images) if (image != null) image.Color = Color.White;
        if (Moved(0) is { } t) t.LocalPosition = Vector2.Zero;
    }

    protected override void OnHidden()
    {
        if (Object.Root.Name.Contains("SideMenu")) return;
        for (int i = 0; i < 2 && i < images.Length; i++)
            if (images[i] is { } image) image.Color = new Color(1, 1, 1, 0);
        if (Moved(0) is { } t) t.LocalPosition = new Vector2(startPos.X, startPos.Y);
        if (OwnImage is { } own) own.Enabled = true;
    }

    public override void Play() => StartRoutine(UseLoupeAnim());

    private IEnumerator UseLoupeAnim()
    {
        if (OwnImage is { } own) own.Enabled = false;
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).I(0.3f)
         .Then(MoveOf(0, 0, 0, 0.8f), 0.8f).I(0.2f)
         .Do(() => { S(0); FadeImage(1, 1, 1); })
         .Play().I(1).Done();
    }
}
