// Renders the game's icon (content/pictures/icon.svg) to the PNG sizes the desktops ask for.
// Usage: dotnet run --project tools/IconGen -- content/pictures/icon.svg packaging/icons
using SkiaSharp;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: IconGen ICON.svg OUTPUT_FOLDER");
    return 2;
}
int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];
using var svg = new Svg.Skia.SKSvg();
if (svg.Load(args[0]) is not { } picture)
{
    Console.Error.WriteLine($"IconGen: '{args[0]}' is not a picture it can read");
    return 1;
}
Directory.CreateDirectory(args[1]);
foreach (var size in sizes)
{
    using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / picture.CullRect.Width, size / picture.CullRect.Height);
        canvas.DrawPicture(picture);
    }
    var path = Path.Combine(args[1], $"snowbound-{size}.png");
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    using var file = File.Create(path);
    data.SaveTo(file);
    Console.WriteLine(path);
}
return 0;
