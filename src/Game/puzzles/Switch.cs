using Engine;
using Engine.Interface;

namespace Game;

/// <summary>
/// Picture switches: each image steps through its pictures (after an empty state with
/// <see cref="defaultEmpty"/>), directly or through the input animation on the same object.
/// The solved state is shown again after a restart.
/// </summary>
public sealed class Switch : Answer, ISwitchState
{
    /// <summary>State 0 shows no picture; the pictures are states 1, 2, ….</summary>
    public bool defaultEmpty = true;
    public Image?[] images = [];
    [NotCopied] public int[] nows = [];
    public SpriteArray[] spriteArray = [];
    /// <summary>False while a step's animation plays.</summary>
    [NotCopied] public bool animEnd = true;

    public int[] Nows => nows;
    public bool DefaultEmpty => defaultEmpty;

    protected override void OnStart()
    {
        if (spriteArray.Length < images.Length) Reject($"'spriteArray' has {spriteArray.Length} entries for {images.Length} switches");
        else for (int i = 0; i < images.Length; i++) RejectWhenAmbiguous(StateCount(i));
    }

    /// <summary>Every switch at 0; once solved (its flag set), the answer's states.</summary>
    public void KeepAnswer()
    {
        nows = new int[images.Length];
        if (!Solved || rejected) return;
        for (int i = 0; i < nows.Length && i < answer.Length; i++)
        {
            int k = answer[i] - '0';
            if (k < 0 || k >= StateCount(i)) { Log.Error($"{Who}: answer digit {answer[i]} is no state of switch {i}."); continue; }
            nows[i] = k;
            Show(i);
        }
    }

    /// <summary>The pictures of switch i: its own list (a shorter list than the first switch's must not be read past).</summary>
    private int Pictures(int i) => i < spriteArray.Length ? spriteArray[i].sprites.Length : 0;

    /// <summary>States of switch i without an input animation: its pictures, and the empty state with <see cref="defaultEmpty"/>.</summary>
    private int StateCount(int i) => Pictures(i) + (defaultEmpty ? 1 : 0);

    /// <summary>The tap on switch <paramref name="n"/>; taps during its animation are ignored.</summary>
    public void ChangeSprite(int n)
    {
        if (!Takes(n, nows.Length) || !animEnd) return;
        animEnd = false;
        if (inputAnim != null && !inputAnim.IsDestroyed)
        {
            nows[n] = nows[n] + 1 >= Pictures(n) ? 0 : nows[n] + 1;
            var anim = inputAnim;
            anim.Play(n, nows[n]);
            anim.onComplete = () =>
            {
                Show(n);
                input = Digits(nows);
                animEnd = true;
                SettleAfterAnimation();
            };
            return;
        }
        nows[n] = nows[n] + 1 >= StateCount(n) ? 0 : nows[n] + 1;
        Changed();
        Show(n);
        input = Digits(nows);
        animEnd = true;
    }

    private void Show(int i)
    {
        if (images[i] is not { } image) return;
        int k = nows[i];
        var sprites = spriteArray[i].sprites;
        if (defaultEmpty)
        {
            if (k == 0) { image.Picture = null; image.Color = new Color(1, 1, 1, 0); }
            else if (k - 1 < sprites.Length) { image.Picture = sprites[k - 1]; image.Color = Color.White; }
        }
        else if (k < sprites.Length) image.Picture = sprites[k];
    }
}
