using System.Text;

namespace Game.Tests.Hostile;

/// <summary>
/// Seeded damage to a file's bytes, as a bad disk, a hand edit or a hostile file would do it: bytes
/// changed, cut or repeated, lines moved, numbers swapped for huge or non-finite ones, values for
/// lists or mappings, deep nesting, aliases and invalid UTF-8. One to three changes a case.
/// </summary>
internal static class Mutator
{
    private static readonly string[] Numbers =
        ["4294967297", "-2147483649", "99999999999999999999", "1e400", "-1e400", "1e39", "NaN", "Infinity", "-Infinity", "-0", "0x1F", "1.5", "-1", "007", ".5e"];
    private static readonly string[] Values = ["[]", "{}", "null", "~", "\"\"", "[1, [2, {}]]", "{a: {b: [c]}}", "true", "'", "\"", ": x", "- -", "\t"];
    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0xEF, 0xBB, 0xBF], [0]];

    public static byte[] Mutate(Random rng, byte[] original)
    {
        var bytes = new List<byte>(original);
        int changes = 1 + rng.Next(3);
        for (int i = 0; i < changes; i++) Apply(rng, bytes);
        return bytes.ToArray();
    }

    private static void Apply(Random rng, List<byte> b)
    {
        int At(int extra = 0) => b.Count == 0 ? 0 : rng.Next(b.Count + extra);
        switch (rng.Next(12))
        {
            case 0: // a few bytes changed
                for (int n = 1 + rng.Next(4); n > 0 && b.Count > 0; n--) b[At()] = (byte)rng.Next(256);
                break;
            case 1: // a stretch lost
            {
                int at = At(), len = Math.Min(b.Count - at, 1 + rng.Next(200));
                b.RemoveRange(at, len);
                break;
            }
            case 2: // a stretch repeated
            {
                int at = At(), len = Math.Min(b.Count - at, 1 + rng.Next(200));
                b.InsertRange(At(1), b.GetRange(at, len));
                break;
            }
            case 3: // cut short, anywhere or at a line end (what is left of a YAML file still parses)
            {
                int at = rng.Next(2) == 0 ? LineStart(rng, b) : At();
                b.RemoveRange(at, b.Count - at);
                break;
            }
            case 4: // a line lost, doubled or moved
                Lines(rng, b);
                break;
            case 5: // a number that does not fit
                Replace(rng, b, IsDigit, Numbers[rng.Next(Numbers.Length)]);
                break;
            case 6: // a value of another kind
                Replace(rng, b, c => char.IsLetterOrDigit((char)c), Values[rng.Next(Values.Length)]);
                break;
            case 7: // deep nesting
            {
                int depth = 50 + rng.Next(5000);
                var (open, close) = rng.Next(2) == 0 ? ("[", "]") : ("{a: ", "}");
                var text = string.Concat(Enumerable.Repeat(open, depth)) + (rng.Next(3) == 0 ? "" : string.Concat(Enumerable.Repeat(close, depth)));
                b.InsertRange(At(1), Encoding.UTF8.GetBytes(text));
                break;
            }
            case 8: // anchors and aliases, up to a small bomb
            {
                var text = rng.Next(2) == 0 ? " &x " : " *x ";
                if (rng.Next(4) == 0)
                    text = "\nb0: &a0 [x, x]\n" + string.Concat(Enumerable.Range(1, 20).Select(i => $"b{i}: &a{i} [*a{i - 1}, *a{i - 1}]\n"));
                b.InsertRange(At(1), Encoding.UTF8.GetBytes(text));
                break;
            }
            case 9: // invalid UTF-8 (or a stray byte-order mark or NUL)
                b.InsertRange(At(1), BadUtf8[rng.Next(BadUtf8.Length)]);
                break;
            case 10: // a repeated key: a line copied to just below itself
                Lines(rng, b, duplicateInPlace: true);
                break;
            default: // a long run of one character
                b.InsertRange(At(1), Enumerable.Repeat((byte)"a9[{\"-: \n"[rng.Next(9)], 1 + rng.Next(20_000)));
                break;
        }
    }

    /// <summary>A random line's first byte (0 for the first line).</summary>
    private static int LineStart(Random rng, List<byte> b)
    {
        var starts = new List<int> { 0 };
        for (int i = 0; i < b.Count; i++) if (b[i] == '\n') starts.Add(i + 1);
        return starts[rng.Next(starts.Count)];
    }

    private static bool IsDigit(byte c) => c is >= (byte)'0' and <= (byte)'9';

    /// <summary>Replaces a run of bytes matching <paramref name="part"/>, starting at a random one of them.</summary>
    private static void Replace(Random rng, List<byte> b, Func<byte, bool> part, string with)
    {
        var starts = new List<int>();
        for (int i = 0; i < b.Count; i++) if (part(b[i]) && (i == 0 || !part(b[i - 1]))) starts.Add(i);
        if (starts.Count == 0) return;
        int at = starts[rng.Next(starts.Count)], end = at;
        while (end < b.Count && part(b[end])) end++;
        b.RemoveRange(at, end - at);
        b.InsertRange(at, Encoding.UTF8.GetBytes(with));
    }

    private static void Lines(Random rng, List<byte> b, bool duplicateInPlace = false)
    {
        var lines = new List<List<byte>> { new() };
        foreach (var c in b)
        {
            lines[^1].Add(c);
            if (c == '\n') lines.Add(new());
        }
        if (lines.Count < 2) return;
        int i = rng.Next(lines.Count);
        if (duplicateInPlace) lines.Insert(i, new List<byte>(lines[i]));
        else switch (rng.Next(4))
        {
            case 0: lines.RemoveAt(i); break;
            case 1: lines.Insert(rng.Next(lines.Count), new List<byte>(lines[i])); break;
            case 2: { int j = rng.Next(lines.Count); (lines[i], lines[j]) = (lines[j], lines[i]); break; }
            default: // indented or dedented
                if (rng.Next(2) == 0) lines[i].InsertRange(0, "  "u8.ToArray());
                else if (lines[i].Count > 1 && lines[i][0] == ' ') lines[i].RemoveRange(0, Math.Min(2, lines[i].TakeWhile(c => c == ' ').Count()));
                break;
        }
        b.Clear();
        foreach (var l in lines) b.AddRange(l);
    }
}
