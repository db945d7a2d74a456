using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// Two clouds with a picture each: the player taps one, the clouds close and the next pair opens,
/// until an attempt has as many choices as there are prompts. The choices ("0" or "1") in order
/// are the input. A wrong full attempt starts again at the first prompt.
/// </summary>
public sealed class CloudInput : Answer
{
    /// <summary>Cloud 0 (opens mirrored) and cloud 1.</summary>
    public LayoutRect?[] clouds = [];
    public CloudArray[] cloudArray = [];
    public SoundSource? cloudSound;
    [NotCopied] public Sequence cloudAnim;
    /// <summary>The reaction to a choice (not the input animation of other inputs).</summary>
    [NotCopied] public new Sequence inputAnim;
    /// <summary>The clouds are open and a choice can be made.</summary>
    [NotCopied] public bool animEnd;
    [NotCopied] public Sequence guideAnim;
    public Image? guideImage;

    [NotCopied] private Sequence _opening;
    [NotCopied] private bool _started;

    /// <summary>The number of choices in one attempt.</summary>
    private int Prompts => cloudArray.Length > 0 ? cloudArray[0].sprites.Length : 0;

    private bool OnHintScreen => Object.Root.Name == "Hint";

    protected override void Check() => Checker()?.CheckAnswer(this);

    protected override void OnStart()
    {
        cloudSound = GameSounds.Shared(World, "cloud", Who);
        if (clouds.Length != 2) Reject($"'clouds' must name two clouds (it has {clouds.Length})");
        foreach (var c in clouds) if (c != null) c.LocalScale = Vector3.Zero;
        if (!OnHintScreen && !Solved) OpenAfter(0.4f);
        OrderGuideAnim();
        _started = true;
    }

    protected override void OnShown()
    {
        if (!_started) return;
        input = "";
        if (!OnHintScreen && !Solved) OpenAfter(0.4f);
        guideAnim.Restart();
    }

    protected override void OnHidden()
    {
        cloudAnim.Kill();
        inputAnim.Kill();
        _opening.Kill();
        animEnd = false;
        foreach (var c in clouds) if (c != null) c.LocalScale = Vector3.Zero;
        guideAnim.Pause();
    }

    /// <summary>The guide blink of the hint picture, twice.</summary>
    public void OrderGuideAnim()
    {
        if (guideImage == null) return;
        guideAnim = Sequence.Create(World).Wait(0.5f).Then(Tween.Fade(guideImage, 1, 1.2f)).Then(Tween.Fade(guideImage, 0, 0.8f))
            .Loop(2, LoopMode.Restart).KeepAlive().LinkTo(Object);
    }

    private void OpenAfter(float seconds)
    {
        _opening.Kill();
        _opening = Sequence.Create(World).Wait(seconds).Call(CloudAnim).LinkTo(Object);
    }

    /// <summary>Opens the clouds on the pictures of the next prompt.</summary>
    public void CloudAnim()
    {
        if (rejected) return;
        int prompt = input.Length;
        foreach (var entry in cloudArray)
            if (entry.cloudItemImage != null && prompt < entry.sprites.Length) entry.cloudItemImage.Picture = entry.sprites[prompt];
        if (Object.Root.Name != "SideMenu") GameSounds.Play(cloudSound);
        cloudAnim = Sequence.Create(World)
            .Then(Tween.Scale(clouds[0]!, new Vector3(-1, 1, 1), 0.7f))
            .With(Tween.Scale(clouds[1]!, new Vector3(1, 1, 1), 0.7f))
            .LinkTo(Object);
        animEnd = true;
    }

    /// <summary>The tap on cloud <paramref name="n"/> ("0" or "1").</summary>
    public void Input(string n)
    {
        if (!animEnd) return;
        int k = Order.KeyValue(n);
        if (k < 0 || k >= clouds.Length || clouds[k] is not { } cloud) { Log.Error($"{Who}: no cloud {n}."); return; }
        animEnd = false;
        var s = cloud.LocalScale;
        inputAnim = Sequence.Create(World)
            .Then(Tween.Scale(cloud, 0.9f * s, 0.2f))
            .Then(Tween.Scale(cloud, 1.1f * s, 0.2f))
            .Wait(0.1f)
            .Then(Tween.Scale(clouds[0]!, Vector3.Zero, 0.7f)).With(Tween.Scale(clouds[1]!, Vector3.Zero, 0.7f))
            .Wait(0.6f)
            .Call(() =>
            {
                input += n;
                if (Checker() is { } checker)
                {
                    checker.onComplete = Continue;
                    checker.CheckAnswer(this);
                }
            })
            .LinkTo(Object);
    }

    /// <summary>After a check that did not solve it: the next prompt, or the first again after a full attempt.</summary>
    public void Continue()
    {
        // The answer itself comes back only when its flags are missing: start the attempt again.
        if (input == answer || input.Length >= Prompts)
        {
            input = "";
            OpenAfter(0.4f);
        }
        else OpenAfter(0.3f);
    }

    /// <summary>Appends the demonstration of choice <paramref name="input"/> at prompt <paramref name="count"/> to a hint sequence.</summary>
    public void ReadyAnswerAnim(int count, string input, Sequence answerAnim)
    {
        int k = Order.KeyValue(input);
        if (clouds.Length != 2 || clouds[0] == null || clouds[1] == null || k < 0 || k > 1) return;
        var chosen = clouds[k]!;
        answerAnim.Call(() =>
        {
            foreach (var entry in cloudArray)
                if (entry.cloudItemImage != null && count < entry.sprites.Length) entry.cloudItemImage.Picture = entry.sprites[count];
        });
        answerAnim.Then(Tween.Scale(clouds[0]!, new Vector3(-1, 1, 1), 0.7f)).With(Tween.Scale(clouds[1]!, new Vector3(1, 1, 1), 0.7f));
        answerAnim.Wait(0.3f).Call(() => Tween.Scale(chosen, 0.9f * chosen.LocalScale, 0.2f));
        answerAnim.Wait(0.2f).Call(() => Tween.Scale(chosen, 1.1f * chosen.LocalScale, 0.2f));
        answerAnim.Wait(0.3f).Then(Tween.Scale(clouds[0]!, Vector3.Zero, 0.7f)).With(Tween.Scale(clouds[1]!, Vector3.Zero, 0.7f));
        answerAnim.Wait(0.6f);
    }
}
