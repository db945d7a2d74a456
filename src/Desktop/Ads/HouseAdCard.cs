using System.Globalization;
using Engine;
using Engine.Interface;

namespace Desktop.Ads;

/// <summary>
/// Runs one full-screen house advert on screen: counts down in real time, shows the close control
/// after the delay (a rewarded card shows it at once: closing before the countdown ends forgoes
/// the reward), tells when the reward is earned, and removes the card when it is closed.
/// </summary>
internal sealed class HouseAdCard : Component
{
    public float closeAfter;
    /// <summary>Seconds until the reward is earned; null for an advert without a reward.</summary>
    public float? rewardAfter;
    public Action? onEarned, onClosed;

    [NotCopied] private float _elapsed;
    [NotCopied] private bool _earned, _closed;
    [NotCopied] private SceneObject? _close;
    [NotCopied] private TextLabel? _countdown;

    public bool Earned => _earned;

    protected override void OnStart()
    {
        _close = Object.Find("Card/Close");
        _countdown = Object.Find("Card/Countdown")?.GetComponent<TextLabel>();
        _close?.GetComponent<Button>()?.OnClick.AddListener(Close);
        Refresh();
    }

    protected override void OnUpdate()
    {
        _elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        float until = rewardAfter ?? closeAfter;
        float left = until - _elapsed;
        if (rewardAfter != null && left <= 0 && !_earned)
        {
            _earned = true;
            onEarned?.Invoke();
        }
        if (_close != null && !_close.ActiveSelf && (rewardAfter != null || left <= 0)) _close.SetActive(true);
        if (_countdown != null)
            _countdown.Text = left > 0 ? ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture) : rewardAfter != null ? "✓" : "";
    }

    /// <summary>The close control: the card goes, then the closed callback.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Object.Destroy();
        onClosed?.Invoke();
    }
}
