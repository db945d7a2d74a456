using System.Numerics;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>
/// A ring of rounded ticks around the centre of its rectangle that shows a share of something (the
/// time left of a countdown): the lit ticks, in the element's colour, end at the top; as the share
/// falls, the spent ones (<see cref="SpentColor"/>) spread clockwise from the top, as a clock hand
/// sweeps. Drawn as plain shapes, no picture.
/// </summary>
public sealed class RingGauge : Graphic
{
    private float _fill = 1;

    /// <summary>The lit share, 0 to 1.</summary>
    public float Fill { get => _fill; set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0; }

    public int Ticks { get; set; } = 30;
    /// <summary>Length of a tick along the radius, and its width, in local units.</summary>
    public float TickLength { get; set; } = 18;
    public float TickWidth { get; set; } = 8;
    public Color SpentColor { get; set; } = new(0, 0, 0, 0.15f);

    /// <summary>Ticks lit at the current fill (a tick stays lit until its whole share has gone).</summary>
    public int LitTicks => (int)MathF.Ceiling(_fill * Math.Max(Ticks, 0) - 1e-4f);

    internal override void Draw(DrawList list, Color tint)
    {
        int n = Math.Max(Ticks, 0);
        if (n == 0) return;
        var r = Rect;
        var (x, y, w, h) = r.LocalBounds;
        var centre = new Vector2(x + w / 2, y + h / 2);
        float radius = MathF.Min(w, h) / 2 - TickLength / 2;
        // Group alphas above the element also fade the spent ticks.
        float groups = Color.A > 0 ? tint.A / Color.A : 0;
        var spent = SpentColor with { A = SpentColor.A * groups };
        int lit = LitTicks;
        for (int i = 0; i < n; i++)
        {
            float turn = MathF.Tau * i / n;
            var place = centre + new Vector2(MathF.Sin(turn), MathF.Cos(turn)) * radius;
            ref var c = ref list.Add(DrawKind.Picture);
            c.Transform = Matrix3x2.CreateRotation(-turn) * Matrix3x2.CreateTranslation(place) * r.LocalToWorld;
            c.Bounds = (-TickWidth / 2, -TickLength / 2, TickWidth, TickLength);
            c.Tint = i >= n - lit ? tint : spent;
            c.CornerRadius = TickWidth / 2;
            c.CornerSegments = 4;
            c.Source = Object;
        }
    }
}
