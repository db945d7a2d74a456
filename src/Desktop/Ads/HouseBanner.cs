using System.Numerics;
using Engine;
using Game;

namespace Desktop.Ads;

/// <summary>A house banner: loads after the delay (or fails, logged), then takes its band until destroyed.</summary>
internal sealed class HouseBanner(HouseAdScreen screen, BannerPosition position) : IBannerAd
{
    private volatile bool _destroyed;
    private SceneObject? _shown;

    public void Load() => screen.LoadLater(filled =>
    {
        if (!filled) Log.Info("house banner: nothing to show (no fill).");
        else screen.Post(Show);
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
