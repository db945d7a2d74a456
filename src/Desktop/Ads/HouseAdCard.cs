using System.Globalization;
using Engine;
using Engine.Interface;
using Game;

namespace Desktop.Ads;

/// <summary>
/// Runs one full-screen house advert on screen: counts down in real time (a draining ring with the
/// seconds in it and a line in the player's language saying what they count), shows the close
/// control after the delay (a rewarded card shows it at once: closing before the countdown ends
/// forgoes the reward), tells when the reward is earned, and removes the card when it is closed.
/// </summary>
internal sealed class HouseAdCard : Component
{
    public float closeAfter;
    /// <summary>Seconds until the reward is earned; null for an advert without a reward.</summary>
    public float? rewardAfter;
    public Action? onEarned, onClosed;

    [NotCopied] private float _elapsed;
    [NotCopied] private bool _earned, _closed;
    [NotCopied] private SceneObject? _close, _countdown;
    [NotCopied] private RingGauge? _ring;
    [NotCopied] private TextLabel? _seconds, _label;
    [NotCopied] private int _shownSeconds = -1;

    public const string CloseInKey = "ads.close_in", RewardInKey = "ads.reward_in", EarnedKey = "ads.reward_earned";
    /// <summary>The ring's colour once the reward is earned.</summary>
    private static readonly Color EarnedColor = new(0.184f, 0.49f, 0.31f);

    public bool Earned => _earned;

    protected override void OnStart()
    {
        _close = Object.Find("Card/Close");
        _countdown = Object.Find("Card/Countdown");
        _ring = _countdown?.Find("Ring")?.GetComponent<RingGauge>();
        _seconds = _countdown?.Find("Ring/Seconds")?.GetComponent<TextLabel>();
        _label = _countdown?.Find("Label")?.GetComponent<TextLabel>();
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
        ShowCountdown(MathF.Max(left, 0), until);
    }

    private void ShowCountdown(float left, float until)
    {
        if (_countdown == null) return;
        // An interstitial's countdown goes once the card can be closed; a rewarded one stays to say it is earned.
        if (rewardAfter == null && left <= 0) { _countdown.SetActive(false); return; }
        int seconds = (int)MathF.Ceiling(left);
        if (_ring != null) _ring.Fill = seconds == 0 ? 1 : left / until;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (seconds == 0)
        {
            if (_ring != null) _ring.Color = EarnedColor;
            if (_seconds != null) _seconds.Text = "✓";
            if (_label != null) _label.Text = LabelTable.TextIn(World, EarnedKey) ?? "Reward earned!";
            return;
        }
        var number = seconds.ToString(CultureInfo.InvariantCulture);
        if (_seconds != null) _seconds.Text = number;
        var words = LabelTable.TextIn(World, rewardAfter != null ? RewardInKey : CloseInKey) ?? "{0} s";
        if (_label != null) _label.Text = words.Replace("{0}", number);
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
