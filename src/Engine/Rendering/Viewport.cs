using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Maps the portrait reference screen (world units, y up, origin bottom-left) into a window of
/// pixels (y down), scaled to fit and letterboxed.
/// </summary>
public readonly record struct Viewport(float ReferenceWidth, float ReferenceHeight, float WindowWidth, float WindowHeight)
{
    /// <summary>The reference screen <paramref name="screen"/> fitted into a window of this many pixels.</summary>
    public static Viewport Fit(Vector2 screen, float windowWidth, float windowHeight) => new(screen.X, screen.Y, windowWidth, windowHeight);

    /// <summary>The default reference screen (portrait 1080 × 1920) in a window.</summary>
    public static Viewport Portrait(float windowWidth, float windowHeight) => Fit(Content.AppSettings.DefaultScreen, windowWidth, windowHeight);

    /// <summary>The reference screen shown at its own size (no host window yet, headless runs).</summary>
    public static Viewport Exact(Vector2 screen) => Fit(screen, screen.X, screen.Y);

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale => MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight);
    public float OffsetX => (WindowWidth - ReferenceWidth * Scale) / 2f;
    public float OffsetY => (WindowHeight - ReferenceHeight * Scale) / 2f;

    public Vector2 WorldToScreen(Vector2 world) =>
        new(OffsetX + world.X * Scale, OffsetY + (ReferenceHeight - world.Y) * Scale);

    public Vector2 ScreenToWorld(Vector2 screen) =>
        new((screen.X - OffsetX) / Scale, ReferenceHeight - (screen.Y - OffsetY) / Scale);

    /// <summary>Viewport coordinates (0..1 over the reference screen, y up) of a screen position.</summary>
    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var w = ScreenToWorld(screen);
        return new Vector2(w.X / ReferenceWidth, w.Y / ReferenceHeight);
    }

    /// <summary>The world-to-window matrix (flips y).</summary>
    public Matrix3x2 WorldToScreenMatrix =>
        new(Scale, 0, 0, -Scale, OffsetX, OffsetY + ReferenceHeight * Scale);
}
