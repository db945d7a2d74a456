using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A sliding on/off switch for a yes/no preference named after the switch's parent object: the
/// track turns green or grey and the handle slides to the right or left.
/// </summary>
public sealed class Toggle : Component
{
    public static readonly Color OFF_BG_COLOR = new(0.92f, 0.92f, 0.92f, 1);
    public static readonly Color ON_BG_COLOR = new(0.2f, 0.84f, 0.3f, 1);
    public const float SWITCH_DURATION = 0.36f;

    public Image? backgroundImage;
    public LayoutRect? handle;
    /// <summary>The value when the preference was never written.</summary>
    public bool onAwake;
    [NotCopied] public bool Value;
    [NotCopied] public float handlePosX;
    [NotCopied] public Sequence sequence;

    protected override void OnStart()
    {
        if (handle != null) handlePosX = MathF.Abs(handle.AnchoredPosition.X);
        var key = Object.Parent?.Name ?? "";
        Value = SaveData.GetBool(key, onAwake);
        SaveData.SetBool(key, Value);
        UpdateToggle(0);
    }

    public void UpdateToggle(float duration)
    {
        if (sequence.IsActive) sequence.Complete();
        if (backgroundImage == null || handle == null)
        {
            Log.Error($"Toggle on '{Object.Path}' needs its backgroundImage and handle.");
            return;
        }
        sequence = Sequence.Create(World)
            .Then(Tween.Tint(backgroundImage, Value ? ON_BG_COLOR : OFF_BG_COLOR, duration))
            .With(Tween.MoveX(handle, Value ? handlePosX : -handlePosX, duration * 0.5f, Space.Anchored))
            .LinkTo(Object);
        // At no length the switch shows its state at once, without waiting for the next tween pass.
        if (duration <= 0) sequence.Complete();
    }

    public void SwitchToggle(string settingName)
    {
        Value = !Value;
        SaveData.SetBool(settingName, Value);
        UpdateToggle(SWITCH_DURATION);
        if (settingName == SoundSettings.SeKey) TitleSceneManager.PlaySE(Value ? 1 : 0);
        else if (settingName == SoundSettings.BgmKey) TitleSceneManager.PlayBGM(Value);
    }
}
