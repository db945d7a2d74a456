namespace Game;

/// <summary>
/// The outcome of one full-screen advert, decided once whatever the service calls back: a
/// duplicate or late callback finds it decided. Earning counts only before the advert ended, so a
/// rewarded advert closed early or failed never grants. Safe to use from any thread.
/// </summary>
public sealed class AdRun<TAd>(TAd ad) where TAd : class
{
    private int _earned, _ended;

    public TAd Ad { get; } = ad;
    public bool Earned => Volatile.Read(ref _earned) == 1;
    public bool Ended => Volatile.Read(ref _ended) == 1;

    /// <summary>True for the first earn of a run that has not ended.</summary>
    public bool TryEarn() => !Ended && Interlocked.Exchange(ref _earned, 1) == 0;

    /// <summary>True for the first end (closed or failed to show).</summary>
    public bool TryEnd() => Interlocked.Exchange(ref _ended, 1) == 0;
}
