using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A key pad that appends each key pressed to the input, with feedback: lamps (kept lit with
/// <see cref="holdDown"/>, where each key counts once), a turning pointer, growing key pictures, or
/// the input animation on the same object. A wrong sequence keeps growing until the pad is hidden.
/// Keys are short strings of 0–9 and A–Z, read in base 36.
/// </summary>
public sealed class Order : Answer, IOrderInput
{
    /// <summary>A second accepted answer (none when empty).</summary>
    public string answer_1 = "";
    /// <summary>Lamps, one per key.</summary>
    public Image?[] images = [];
    /// <summary>Lamps stay lit and every key counts once.</summary>
    public bool holdDown;
    /// <summary>A pointer turned for each key: +<see cref="angle"/> for key 0, −<see cref="angle"/> for any other.</summary>
    public LayoutRect? targetTransform;
    public int angle;
    /// <summary>The keys' own pictures.</summary>
    public SceneObject?[] buttonImages = [];
    /// <summary>The size a key's picture grows to when pressed.</summary>
    public float scale = 1;
    /// <summary>The keys' resting colour, taken from the first key's picture.</summary>
    public Color defaultColor = Color.White;
    /// <summary>Length of each key's feedback, in seconds; also part of the settling time.</summary>
    public float duration;
    /// <summary>False while a key's feedback plays.</summary>
    [NotCopied] public bool animEnd = true;
    [NotCopied] public Sequence guideAnim;
    /// <summary>A hint picture that blinks when the pad is shown.</summary>
    public Image? guideImage;

    [NotCopied] private bool _started;

    protected override float SettleTime => answerDelay + duration;

    protected override void Check() => Checker()?.CheckAnswer(this);

    protected override void OnStart()
    {
        if (guideImage != null)
            guideAnim = Sequence.Create(World).Wait(0.5f).Then(Tween.Fade(guideImage, 1, 1.2f)).Then(Tween.Fade(guideImage, 0, 0.8f))
                .Loop(2, LoopMode.Restart).KeepAlive().LinkTo(Object);
        _started = true;
    }

    public void Ready()
    {
        if (buttonImages.Length > 0 && buttonImages[0]?.GetComponent<Image>() is { } first) defaultColor = first.Color;
    }

    protected override void OnShown()
    {
        inputting = false;
        input = "";
        if (_started) guideAnim.Restart();
    }

    protected override void OnHidden()
    {
        if (holdDown)
            foreach (var lamp in images) if (lamp != null) lamp.Color = new Color(1, 1, 1, 0);
        guideAnim.Pause();
    }

    /// <summary>The value of a key in base 36, or −1 when it is none.</summary>
    public static int KeyValue(string key)
    {
        if (string.IsNullOrEmpty(key)) return -1;
        try { return RadixConvert.ToInt32(key, 36); }
        catch (ArgumentException) { return -1; }
        catch (OverflowException) { return -1; }
    }

    /// <summary>The tap on key <paramref name="n"/>.</summary>
    public void Input(string n)
    {
        if (useItemName != Item.Name.None)
        {
            var item = ItemGenerator.SpawnOrNone(useItemName, Who);
            if (ItemBox.instance is not { } box || !Alive(box) || !box.TryUseItem(item))
            {
                Log.Info(useItemName + "を選択して入力してください！");
                return;
            }
        }
        if (!animEnd) return;
        animEnd = false;
        int k = KeyValue(n);

        if (inputAnim != null && !inputAnim.IsDestroyed)
        {
            inputAnim.Play(k);
            var seq = inputAnim.seq;
            if (seq.IsActive) seq.WhenDone(AfterAnimation).Play();
            else AfterAnimation();
            input += n;
            return;
        }

        Changed(playSound: false);
        if (holdDown)
        {
            if (input.Contains(n, StringComparison.Ordinal)) { animEnd = true; return; }
            GameSounds.Play(inputSE);
            if (Lamp(k) is { } lamp) Tween.Fade(lamp, 1, duration).WhenDone(Done);
            else animEnd = true;
        }

        if (!holdDown && images.Length > 0)
        {
            GameSounds.Play(inputSE);
            if (Lamp(k) is { } lamp) Sequence.Create(World).Then(Tween.Fade(lamp, 1, duration)).Then(Tween.Fade(lamp, 0, duration)).Call(Done);
            else animEnd = true;
        }
        else if (targetTransform != null)
        {
            GameSounds.Play(inputSE);
            float to = KeyIsZero(n) ? angle : -angle;
            Sequence.Create(World).Then(Tween.Turn(targetTransform, to, duration)).Then(Tween.Turn(targetTransform, 0, duration)).Call(Done);
        }
        else if (buttonImages.Length > 0)
        {
            GameSounds.Play(inputSE);
            if (k >= 0 && k < buttonImages.Length && buttonImages[k]?.GetComponent<Image>() is { } key)
                Sequence.Create(World)
                    .Then(Tween.Tint(key, new Color(0.9f, 0.9f, 0.9f, 1), duration)).With(Tween.Scale(key.Rect, scale, duration))
                    .Then(Tween.Tint(key, defaultColor, duration)).With(Tween.Scale(key.Rect, 1, duration))
                    .Call(Done);
            else { NoFeedback(n, "key picture"); animEnd = true; }
        }
        else if (!holdDown) animEnd = true;
        input += n;
    }

    private void Done() => animEnd = true;

    private void AfterAnimation()
    {
        animEnd = true;
        SettleAfterAnimation();
    }

    private static bool KeyIsZero(string n) => int.TryParse(n, out var v) && v == 0;

    private Image? Lamp(int k)
    {
        if (k >= 0 && k < images.Length && images[k] != null) return images[k];
        NoFeedback(k.ToString(), "lamp");
        return null;
    }

    private void NoFeedback(string key, string what) => Log.Error($"{Who}: key {key} has no {what}; it counts without feedback.");
}
