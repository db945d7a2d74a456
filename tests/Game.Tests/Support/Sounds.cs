using System.Text;
using Engine.Hosting;

namespace Game.Tests;

/// <summary>The shared sounds of <see cref="RoomScene"/> (clips "se/NAME") and how often each has been started.</summary>
public static class Sounds
{
    public static readonly string[] Shared = ["room", "correct", "getItem", "selectItem", "sideMenu", "cloud", "setItem", "useItem", "door", "lift", "clip"];

    public static int Plays(GameTestHost t, string name) => t.Host.Audio().Plays.Count(p => p.ClipId == "se/" + name);

    /// <summary>A mono 8-bit WAV file of the given length.</summary>
    public static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        int n = (int)(rate * seconds);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8); w.Write(36 + n); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(n); w.Write(new byte[n]);
        w.Flush();
        return ms.ToArray();
    }
}
