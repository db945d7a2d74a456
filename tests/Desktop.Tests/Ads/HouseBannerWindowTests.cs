/*
 * Starts the real program in a small window over a copy of the content, lets it save a screenshot
 * after a fixed number of frames and looks for the banners' play controls by colour. The copy's
 * settings are edited so that adverts load at once and never fail, since chance or delay would
 * leave a band empty.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Desktop.Tests.Ads;

[Collection("window")]
public sealed class HouseBannerWindowTests
{
    /// <summary>The repository's content, copied with house adverts that load at once and never fail.</summary>
    private static string ContentWithSureAdverts(string home)
    {
        // Climbs from the test's output folder to the first parent that holds content/scenes, so
        // the test does not depend on the build folder's depth.
        var root = AppContext.BaseDirectory;
        while (!Directory.Exists(Path.Combine(root, "content", "scenes"))) root = Path.GetDirectoryName(root)!;
        var copy = Path.Combine(home, "content");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "content"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Path.Combine(root, "content"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var settings = Path.Combine(copy, "settings.yaml");
        var text = File.ReadAllText(settings)
            .Replace("houseAds.loadSeconds: \"1.5\"", "houseAds.loadSeconds: \"0\"")
            .Replace("houseAds.failChance: \"0.1\"", "houseAds.failChance: \"0\"");
        // Replace leaves the text as it is when the old value is not found, so this stops the test
        // if the fail chance was not set to zero.
        Assert.Contains("houseAds.failChance: \"0\"", text);
        File.WriteAllText(settings, text);
        return copy;
    }

    [WindowFact]
    public void The_title_draws_a_house_banner_in_each_band()
    {
        var home = Directory.CreateTempSubdirectory("desktop-banners-");
        try
        {
            var shot = Path.Combine(home.FullName, "title.png");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Snowbound.dll"), "--content", ContentWithSureAdverts(home.FullName),
                         "--data", Path.Combine(home.FullName, "data"), "--window", "540x960", "--frames", "60", "--screenshot", shot })
                info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            // Reading starts before the wait, so the program cannot block on a full error pipe,
            // and the text is there to explain a bad exit code.
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the program did not exit");
            Assert.True(p.ExitCode == 0, stderr.Result);
            using var png = SKBitmap.Decode(shot);
            // The orange play control at the right of each band (1080 × 1920 reference: x 904–1054, y 33–117 of the band).
            foreach (int y in new[] { 38, 960 - 38 })
            {
                // Loose limits accept any orange, so smoothing or a small change of shade does not
                // fail the test.
                var c = png.GetPixel(470, y);
                Assert.True(c.Red > 200 && c.Green > 120 && c.Blue < 140, $"the banner's play control expected at (470, {y}), got {c}");
            }
        }
        finally { home.Delete(true); }
    }
}
