using Engine.Platform;

namespace Desktop.Hosting;

/// <summary>
/// The window's size, position and fullscreen state as the player left them, kept in the
/// preferences between runs. A remembered place is clamped to the screens present now, so a window
/// last seen on a screen since unplugged opens where it can be seen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "window.x", YKey = "window.y", WidthKey = "window.width", HeightKey = "window.height", FullscreenKey = "window.fullscreen";
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>The remembered placement, or null when none (or only part of one) is kept.</summary>
    public static WindowPlacement? Load(Preferences prefs)
    {
        if (!prefs.HasKey(XKey) || !prefs.HasKey(YKey) || !prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        return new WindowPlacement(prefs.GetInt(XKey), prefs.GetInt(YKey), prefs.GetInt(WidthKey), prefs.GetInt(HeightKey), prefs.GetInt(FullscreenKey) == 1);
    }

    public void Save(Preferences prefs)
    {
        if (Load(prefs) == this) return;
        prefs.SetInts([(XKey, X), (YKey, Y), (WidthKey, Width), (HeightKey, Height), (FullscreenKey, Fullscreen ? 1 : 0)]);
    }

    /// <summary>
    /// This placement fitted to the screens (each a rectangle of the desktop): on the screen it
    /// overlaps most, or the first; no larger than that screen, and wholly on it.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        if (screens.Count == 0) return this;
        var screen = screens.MaxBy(s => Overlap(s)) is var best && Overlap(best) > 0 ? best : screens[0];
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, screen.Width));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, screen.Height));
        int x = Math.Clamp(X, screen.X, Math.Max(screen.X, screen.X + screen.Width - w));
        int y = Math.Clamp(Y, screen.Y, Math.Max(screen.Y, screen.Y + screen.Height - h));
        return this with { X = x, Y = y, Width = w, Height = h };
    }

    private long Overlap((int X, int Y, int Width, int Height) s)
    {
        long w = Math.Min(X + Width, s.X + s.Width) - Math.Max(X, s.X);
        long h = Math.Min(Y + Height, s.Y + s.Height) - Math.Max(Y, s.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
