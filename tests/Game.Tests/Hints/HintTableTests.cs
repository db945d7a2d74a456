/*
 * Checks the hint texts at two levels. The first test parses the shipped JSON file directly and
 * compares it with KetterlyHints, without running a scene. The others load a minimal scene through
 * GameTestHost, write their own hint file before loading, and ask JsonReader for entries by flag
 * number.
 */
using System.Text.Json;
using Engine;
using Game.Tests.Ketterly;

namespace Game.Tests.Hints;

/// <summary>The text hints: the stage's resource against its hints page, and a resource that is missing or broken.</summary>
public sealed class HintTableTests
{
    [Fact]
    public void The_hint_resource_holds_every_flag_of_the_hints_page_in_all_five_languages()
    {
        var path = Path.Combine(StageHost.ContentRoot, "text", "hint.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        // The root may hold this one member and nothing else.
        Assert.Equal(["hintText"], root.EnumerateObject().Select(m => m.Name));
        var entries = root.GetProperty("hintText").EnumerateArray().ToArray();
        Assert.Equal(45, KetterlyHints.Flags.Count);
        Assert.Equal(KetterlyHints.Flags.Count, entries.Length);
        for (int k = 0; k < entries.Length; k++)
        {
            var members = entries[k].EnumerateObject().ToArray();
            // Compares names and order, which lets the texts below be matched by position.
            Assert.Equal(KetterlyHints.Languages, members.Select(m => m.Name));
            Assert.All(members, m => Assert.Equal(JsonValueKind.String, m.Value.ValueKind));
            var texts = members.Select(m => m.Value.GetString()!).ToArray();
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"flag {k + 1} has an empty text"));
            // Entries count from 0 and flags from 1, so entry 0 holds the texts of flag 1.
            Assert.Equal(KetterlyHints.Of(k + 1).Texts, texts);
        }
    }

    /// <summary>
    /// The smallest scene these tests load: the managers, with English as the language, and the
    /// reader of the table.
    /// </summary>
    private const string Stage = """
        objects:
          - name: Managers
            components:
              - SaveManager
              - GameManager: { language: EN }
          - name: HintTable
            components:
              - JsonReader
        """;

    /// <summary>
    /// A null text means that no file is written at all, which differs from an empty file.
    /// </summary>
    public static TheoryData<string, string?> BrokenResources => new()
    {
        { "missing", null },
        { "not JSON", "{ \"hintText\": [ { \"jp\": \"あ\", " },
        { "the wrong shape", "{ \"hintText\": 7 }" },
        { "an empty file", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenResources))]
    public void A_missing_or_broken_resource_is_a_logged_error_and_an_empty_table(string what, string? text)
    {
        using var host = new GameTestHost(Stage);
        // Written before the scene loads, so the reader finds it when it starts.
        if (text != null) host.WriteContent("text/hint.json", text);
        host.LoadStage();
        host.Host.Step(2);
        Assert.True(host.Log.Errors.Any(e => e.PlainText.Contains("hint texts")), $"{what}: no error logged");
        // The table must be empty and not null, so a lookup such as EntryFor(1) answers null
        // without throwing.
        Assert.Empty(JsonReader.instance!.jsonData.hintText);
        Assert.Null(JsonReader.instance.EntryFor(1));
    }

    [Fact]
    public void A_short_table_answers_for_its_entries_and_nothing_past_them()
    {
        using var host = new GameTestHost(Stage);
        host.WriteContent("text/hint.json", """{ "hintText": [ { "jp": "一", "en": "one", "ko": "일", "cn": "一", "tw": "壹" } ] }""");
        host.LoadStage();
        host.Host.Step(2);
        Assert.Equal("one", JsonReader.instance!.EntryFor(1)!.Current);
        Assert.Null(JsonReader.instance.EntryFor(2));
        // Flag numbers start at 1, so 0 has no entry. Asking outside the table is no error and
        // logs nothing.
        Assert.Null(JsonReader.instance.EntryFor(0));
        Assert.Empty(host.Log.Errors);
    }
}
