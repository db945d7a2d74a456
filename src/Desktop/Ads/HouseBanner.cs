using System.Numerics;
using Engine;
using Game;

namespace Desktop.Ads;

/// <summary>
/// A house banner: loads after the delay, then takes its band until destroyed. A load with nothing
/// to show (logged) is tried again after a while, as a network's banner refreshes, so the band does
/// not stay empty for the rest of the scene.
/// </summary>
internal sealed class HouseBanner(HouseAdScreen screen, BannerPosition position) : IBannerAd
{
    private volatile bool _destroyed;
    private SceneObject? _shown;

    public void Load() => screen.LoadLater(filled =>
    {
        if (_destroyed) return;
        if (filled) { screen.Post(Show); return; }
        Log.Info($"house banner: nothing to show (no fill); trying again in {screen.Settings.BannerRetrySeconds} s.");
        Task.Delay(TimeSpan.FromSeconds(screen.Settings.BannerRetrySeconds)).ContinueWith(_ => { if (!_destroyed) Load(); });
    });

    private void Show()
    {
        if (_destroyed || _shown != null) return;
        _shown = screen.Build(HouseAdScreen.BannerPrefab);
        var band = _shown?.Find("Band");
        if (band == null || position == BannerPosition.Top) return;
        band.Rect.AnchorMin = band.Rect.AnchorMax = new Vector2(0.5f, 0);
        band.Rect.Pivot = new Vector2(0.5f, 0);
    }

    public void Destroy()
    {
        _destroyed = true;
        screen.Post(() => { if (_shown is { IsDestroyed: false }) _shown.Destroy(); });
    }
}
