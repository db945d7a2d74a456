/*
 * Tests how web pages are opened and how sound voices live and end. The browser tests replace
 * Browser.Start with a delegate, so no process is launched and the start info can be inspected.
 * The silent backend is driven by hand with fixed time steps, while the device test takes
 * whichever backend RaylibAudioBackend.Create returns and runs it against the real clock.
 */
using System.Diagnostics;
using Desktop.Audio;
using Desktop.Platform;
using Engine;
using Engine.Audio;
using Engine.Content;

namespace Desktop.Tests;

public sealed class PlatformTests
{
    [Theory]
    [InlineData("https://example.com/share?text=snow; rm -rf ~&x=\"1\"", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/a", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/\nsecond", false)]
    [InlineData("", false)]
    [InlineData("example.com", false)]
    public void Only_web_addresses_are_opened_and_each_as_one_argument(string address, bool opens)
    {
        var browser = new Browser();
        ProcessStartInfo? started = null;
        browser.Start = info => { started = info; return true; };
        using var log = new LogCapture();
        Assert.Equal(opens, browser.Open(address));
        if (!opens)
        {
            // A refused address must not reach Start at all, and it leaves exactly one error in
            // the log.
            Assert.Null(started);
            Assert.Single(log.Errors);
            return;
        }
        Assert.False(started!.UseShellExecute);
        // The address arrives in its escaped form as the last argument; a space in it becomes %20,
        // so it stays one argument.
        Assert.Equal(new Uri(address).AbsoluteUri, started.ArgumentList[^1]);
        Assert.DoesNotContain(started.FileName, new[] { "sh", "bash", "cmd", "cmd.exe" });
    }

    [Fact]
    public void A_missing_opener_is_reported_not_thrown()
    {
        var browser = new Browser { Start = _ => throw new System.ComponentModel.Win32Exception("no such program") };
        using var log = new LogCapture();
        Assert.False(browser.Open("https://example.com"));
        // The text of the exception has to reach the log, since the caller only sees false.
        Assert.Contains("no such program", Assert.Single(log.Errors).PlainText);
    }

    [Fact]
    public void Silent_voices_last_as_long_as_their_clips()
    {
        var audio = new SilentAudioBackend();
        var shortClip = SoundClip.Virtual("short", 0.5f);
        var loop = SoundClip.Virtual("loop", 0.1f);
        var voices = Enumerable.Range(0, 20).Select(_ => audio.Play(shortClip, 1, false)).ToList();
        int looping = audio.Play(loop, 0.5f, true);
        int stopped = audio.Play(shortClip, 1, false);
        audio.Stop(stopped);
        Assert.False(audio.IsPlaying(stopped));
        // A clip of 0.5 s lasts 30 steps of 1/60 s. After 29 steps (0.483 s) the voices must still
        // play; the two further steps reach 0.517 s, which leaves room for rounding.
        for (int i = 0; i < 29; i++) audio.Update(1 / 60f);
        Assert.All(voices, v => Assert.True(audio.IsPlaying(v)));
        audio.Update(1 / 60f);
        audio.Update(1 / 60f);
        Assert.All(voices, v => Assert.False(audio.IsPlaying(v)));
        // The loop's clip is 0.1 s long, so by now it has run through about five times.
        Assert.True(audio.IsPlaying(looping));
        audio.Stop(looping);
        Assert.Equal(0, audio.ActiveVoices);
    }
}

[Collection("window")]
public sealed class AudioDeviceTests
{
    [Fact]
    public void Sound_plays_or_stays_silent_for_the_clip_length_with_at_most_one_log_line()
    {
        var content = new ContentStore(Path.Combine(AppContext.BaseDirectory, "Fixtures", "desktop"));
        var clip = content.GetSound("tick");
        using var log = new LogCapture();
        var audio = RaylibAudioBackend.Create();
        try
        {
            // raylib's own lines are developer lines; the player sees at most one.
            var shown = log.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
            Assert.True(shown.Count <= 1, string.Join("\n", log.PlainLines));
            if (audio is SilentAudioBackend) Assert.Contains("without sound", Assert.Single(shown).PlainText);
            var voices = Enumerable.Range(0, 8).Select(_ => audio.Play(clip, 0.3f, false)).ToList();
            var virtualClip = audio.Play(SoundClip.Virtual("none", 0.05f), 1, false);
            Assert.All(voices, v => Assert.True(audio.IsPlaying(v)));
            var sw = Stopwatch.StartNew();
            // The time limit keeps a voice that never ends from hanging the test; the assertion
            // after the loop then fails instead.
            while ((voices.Any(audio.IsPlaying) || audio.IsPlaying(virtualClip)) && sw.Elapsed.TotalSeconds < clip.Length + 2)
            {
                Thread.Sleep(10);
                // The silent backend only advances by the time passed here, so each step matches
                // the sleep before it.
                audio.Update(0.01f);
            }
            Assert.False(voices.Any(audio.IsPlaying), "the voices end");
            Assert.InRange(sw.Elapsed.TotalSeconds, clip.Length * 0.5, clip.Length + 2);
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }
}
