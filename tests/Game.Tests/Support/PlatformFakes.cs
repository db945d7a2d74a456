using Engine.Platform;

namespace Game.Tests;

/// <summary>Records the addresses the game asks to open.</summary>
public sealed class FakeOpener : IAddressOpener
{
    public readonly List<string> Opened = new();
    public bool Open(string address) { Opened.Add(address); return true; }
}

/// <summary>A screen capture that writes a small file when asked, or never answers.</summary>
public sealed class FakeCapture : IScreenCapture
{
    public bool Answers = true;
    public readonly List<string> Requested = new();

    public void Request(string path, Action<string, bool>? done = null)
    {
        Requested.Add(path);
        if (!Answers) return;
        File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
        done?.Invoke(path, true);
    }
}

/// <summary>Records what the game posts.</summary>
public sealed class FakeShare : IShareService
{
    public readonly List<(string Message, string Link, string Image)> Posts = new();
    public bool Post(string message, string link, string imagePath) { Posts.Add((message, link, imagePath)); return true; }
}
