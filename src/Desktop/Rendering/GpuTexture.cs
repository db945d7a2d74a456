using Raylib_cs;
using SkiaSharp;

namespace Desktop.Rendering;

/// <summary>Moves Skia bitmaps (premultiplied RGBA) to the GPU as raylib textures with bilinear filtering.</summary>
internal static class GpuTexture
{
    public static unsafe Texture2D Upload(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888)
            throw new ArgumentException("bitmap must be RGBA8888", nameof(bitmap));
        var id = Rlgl.LoadTexture((void*)bitmap.GetPixels(), bitmap.Width, bitmap.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A premultiplied RGBA bitmap of the given size, cleared to transparent.</summary>
    public static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    public static SKBitmap Solid(int width, int height, SKColor color)
    {
        var b = NewBitmap(width, height);
        b.Erase(color);
        return b;
    }

    public static long Bytes(Texture2D t) => (long)t.Width * t.Height * 4;
}
