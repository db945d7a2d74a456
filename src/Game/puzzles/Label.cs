using System.Text;
using Engine;
using Engine.Interface;

namespace Game;

/// <summary>Character wheels: each text label steps through <see cref="chars"/>, forward or back; the input is the characters shown.</summary>
public sealed class Label : Answer
{
    public TextLabel?[] texts = [];
    [NotCopied] public int[] nows = [];
    /// <summary>The characters of a wheel, in order; "0123456789" when left empty.</summary>
    public string chars = "";

    [NotCopied] private readonly StringBuilder _built = new();

    protected override void OnStart()
    {
        nows = new int[texts.Length];
        if (string.IsNullOrEmpty(chars)) chars = "0123456789";
        // A copy on the hint screen keeps the characters it was copied with.
        if (Object.Name.Contains("Clone")) return;
        foreach (var t in texts) if (t != null) t.Text = chars[0].ToString();
    }

    /// <summary>The tap on wheel <paramref name="n"/> (or its up arrow): the next character.</summary>
    public void ChangeText(int n) => Turn(n, 1);

    /// <summary>The down arrow of wheel <paramref name="n"/>: the character before, wrapping to the last.</summary>
    public void ChangeTextBack(int n) => Turn(n, -1);

    private void Turn(int n, int by)
    {
        if (!Takes(n, nows.Length)) return;
        nows[n] = (nows[n] + by + chars.Length) % chars.Length;
        Changed();
        if (texts[n] is { } label) label.Text = chars[nows[n]].ToString();
        _built.Clear();
        foreach (var t in texts) if (t != null) _built.Append(t.Text);
        input = _built.ToString();
    }
}
