namespace Engine.Tweening;

/// <summary>
/// Something with an opacity a fade can drive: a picture, a text label, a canvas group, a particle
/// material. A fade may write values outside 0..1 (a fade to -1 reaches 0 early); clamp when drawing.
/// </summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something with a colour a tint can drive (pictures, text labels, particle materials).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with a loudness a volume fade can drive (sound sources).</summary>
public interface IVolumeTarget
{
    float Volume { get; set; }
}
