// Renders the game's icon (content/pictures/icon.svg) to what the desktops ask for: PNGs in the
// usual sizes (icons/), a Windows icon (windows/snowbound.ico) and a macOS one (macos/snowbound.icns).
// Usage: dotnet run --project tools/IconGen -- content/pictures/icon.svg packaging
using SkiaSharp;

// Exit code 2 means wrong usage, 1 an unreadable picture and 0 success.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: IconGen ICON.svg PACKAGING_FOLDER");
    return 2;
}
int[] pngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
// Stops at 256 because IconFiles.Ico throws on anything larger.
int[] icoSizes = [16, 24, 32, 48, 64, 128, 256];
// Leaves out 24 and 48, for which IconFiles.Icns has no kind and which it would skip silently.
int[] icnsSizes = [16, 32, 64, 128, 256, 512, 1024];
using var svg = new Svg.Skia.SKSvg();
if (svg.Load(args[0]) is not { } picture)
{
    Console.Error.WriteLine($"IconGen: '{args[0]}' is not a picture it can read");
    return 1;
}

// Keeps each size once rendered: the three lists ask for 22 pictures but hold only 9 different
// sizes.
var rendered = new Dictionary<int, byte[]>();
byte[] Png(int size)
{
    if (rendered.TryGetValue(size, out var png)) return png;
    using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        // Each axis is scaled on its own to fill the square, so a drawing that is not square gets
        // stretched.
        canvas.Scale(size / picture.CullRect.Width, size / picture.CullRect.Height);
        canvas.DrawPicture(picture);
    }
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    return rendered[size] = data.ToArray();
}

void Write(string relative, byte[] bytes)
{
    var path = Path.Combine(args[1], relative);
    // Each relative path passed below names a subfolder, so the directory part is not null.
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine(path);
}

foreach (var size in pngSizes) Write(Path.Combine("icons", $"snowbound-{size}.png"), Png(size));
Write(Path.Combine("windows", "snowbound.ico"), IconFiles.Ico([.. icoSizes.Select(s => (s, Png(s)))]));
Write(Path.Combine("macos", "snowbound.icns"), IconFiles.Icns([.. icnsSizes.Select(s => (s, Png(s)))]));
return 0;
