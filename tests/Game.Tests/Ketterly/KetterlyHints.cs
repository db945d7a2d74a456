/*
 * Parses the Markdown hints page once, in a static initialiser, into a list of flags with their
 * texts per language and their hint levels. Read cuts the page into flag sections, and ReadLevel
 * turns each numbered entry into a record. Languages has to stay above Flags, because static
 * initialisers run in textual order and Read uses it.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.Ketterly;

/// <summary>The stage's hints page (ketterly-hints.md, kept beside the tests) read into flags and levels.</summary>
public static class KetterlyHints
{
    public sealed record Level(
        HintType.Type Type, string? Back, string? Item, int Angle, string UseItem, string? Door,
        string[] Images, string[] Hands, string[] Comment);

    public sealed record Flag(int Number, string[] Texts, Level[] Levels);

    public static readonly string[] Languages = ["jp", "en", "ko", "cn", "tw"];

    public static IReadOnlyList<Flag> Flags { get; } = Read();

    /// <summary>
    /// Looks up by position, not by Number, so the page must list its flags from 1 upward without
    /// gaps.
    /// </summary>
    public static Flag Of(int flag) => Flags[flag - 1];

    private static List<Flag> Read()
    {
        var md = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Ketterly", "ketterly-hints.md"));
        // The heading must exist: without it IndexOf gives -1 and the range throws.
        md = md[..md.IndexOf("## Checks for this table", StringComparison.Ordinal)];
        var parts = Regex.Split(md, @"^## Flag (\d+) — .*$", RegexOptions.Multiline);
        var flags = new List<Flag>();
        // Split keeps the captured number, so parts runs preamble, number, body, number, body, and
        // numbers sit at odd indices.
        for (int i = 1; i < parts.Length; i += 2)
        {
            var body = parts[i + 1];
            var texts = Languages.Select(l => Regex.Match(body, $@"^- {l}: (.+)$", RegexOptions.Multiline).Groups[1].Value.Trim()).ToArray();
            var levels = Regex.Matches(body, @"^\d+\. (`hintType`.*)\n((?:   - .*\n?)+)", RegexOptions.Multiline).Select(ReadLevel).ToArray();
            flags.Add(new Flag(int.Parse(parts[i]), texts, levels));
        }
        return flags;
    }

    private static Level ReadLevel(Match m)
    {
        string head = m.Groups[1].Value, rest = m.Groups[2].Value;
        var type = Enum.Parse<HintType.Type>(Regex.Match(head, @"`hintType` (\w+)").Groups[1].Value);
        var image = Regex.Match(head, @"`hintImage` ([^·]+?) ·").Groups[1].Value.Trim();
        // "item: key, angle 2" gives Item "key", Angle 2 and a null Back; other text becomes Back,
        // with angle 0.
        var item = Regex.Match(image, @"item: (\w+), angle (\d+)");
        var door = Regex.Match(head, @"`openDoor` `(\w+)`");
        // Skip(1) drops the word `images` itself, which the pattern also matches.
        var images = Regex.Matches(head[head.IndexOf("`images`", StringComparison.Ordinal)..], @"`(\w+)`").Skip(1).Select(x => x.Groups[1].Value).ToArray();
        var hands = Regex.Matches(Regex.Match(rest, "`hands`: (.*)").Groups[1].Value, @"`(Hint\d+_[a-z])`").Select(x => x.Groups[1].Value).ToArray();
        var comment = Regex.Match(rest, "`comment`: (.*)").Groups[1].Value.Split(" | ").Select(c => c.Trim()).ToArray();
        return new Level(type, item.Success ? null : image, item.Success ? item.Groups[1].Value : null,
            item.Success ? int.Parse(item.Groups[2].Value) : 0,
            Regex.Match(head, @"`useItem` (\w+)").Groups[1].Value, door.Success ? door.Groups[1].Value : null, images, hands, comment);
    }
}
