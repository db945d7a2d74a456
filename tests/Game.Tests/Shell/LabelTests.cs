/*
 * Checks the translated labels from three sides: the text shown for a device language, the
 * completeness of the label components in the title, game and clear scenes, and the parsing of a
 * faulty label table. One test searches the loaded scene content for text without a LocalizeText,
 * and InPuzzle and ForDevelopers name the exceptions. Findings are gathered in lists and compared
 * with empty at the end, so one failure names every gap at once.
 */
using Engine.Interface;

namespace Game.Tests.Shell;

public sealed class LabelTests
{
    [Theory]
    [InlineData("ja-JP", "タップしてスタート", "脱出成功！")]
    [InlineData("en-GB", "Tap to start", "You escaped!")]
    [InlineData("ko-KR", "탭하여 시작", "탈출 성공!")]
    [InlineData("zh-Hans-CN", "点击开始", "逃脱成功！")]
    [InlineData("zh-Hant-TW", "點擊開始", "逃脫成功！")]
    [InlineData("fr-FR", "Tap to start", "You escaped!")]
    public void The_title_and_clear_labels_follow_the_device_language(string device, string tapToStart, string escaped)
    {
        using var t = new ShellHost();
        // Set before the first load, so that the labels find the language when their scene starts.
        // French has no texts of its own and gets the English ones.
        GamePlatform.SystemLanguage = device;
        t.Load(ShellHost.Title);
        Assert.Equal(tapToStart, t.Text("/TitleCanvas/TapToStart"));
        t.Load(ShellHost.Clear);
        Assert.Equal(escaped, t.Text("/ClearCanvas/Banner/Escaped"));
    }

    [Fact]
    public void Every_label_of_the_scenes_has_a_text_in_each_of_the_five_languages()
    {
        using var t = new ShellHost();
        var missing = new List<string>();
        foreach (var scene in new[] { ShellHost.Title, ShellHost.Game, ShellHost.Clear })
        {
            t.Load(scene);
            foreach (var label in t.World.FindComponents<LocalizeText>())
            {
                // A LocalizeText needs a TextLabel on the same object to show its text. Its
                // languages are checked even if that label is missing.
                if (label.GetComponent<TextLabel>() == null) missing.Add($"{label.Object.Path}: no text label");
                foreach (var language in new[] { Language.Name.JP, Language.Name.EN, Language.Name.KO, Language.Name.CN, Language.Name.TW })
                    if (string.IsNullOrWhiteSpace(label.TextFor(language))) missing.Add($"{label.Object.Path} ({label.key}): no {language} text");
            }
        }
        Assert.Empty(missing);
        Assert.Empty(t.Host.Log.Errors);
    }

    [Fact]
    public void No_scene_writes_a_fixed_text_in_one_language_only()
    {
        using var t = new ShellHost();
        var fixedTexts = new List<string>();
        foreach (var scene in new[] { ShellHost.Title, ShellHost.Game, ShellHost.Clear })
            foreach (var root in t.Host.Content.LoadScene(scene))
                foreach (var o in root.SelfAndDescendants())
                    if (o.GetComponent<TextLabel>() is { Text.Length: > 0 } label && o.GetComponent<LocalizeText>() == null && !InPuzzle(o) && !ForDevelopers(o))
                        fixedTexts.Add($"{o.Path}: \"{label.Text}\"");
        Assert.Empty(fixedTexts);
    }

    /// <summary>The characters of a puzzle input (a letter wheel) are its state, not words.</summary>
    private static bool InPuzzle(Engine.SceneObject o)
    {
        // The search starts at the parent, so a text on the object that holds the Answer itself is
        // still reported.
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Answer>() != null) return true;
        return false;
    }

    /// <summary>The developer overlay speaks to stage designers only.</summary>
    private static bool ForDevelopers(Engine.SceneObject o)
    {
        // Unlike the puzzle search this one starts at the object itself, so a label beside the
        // DebugManager is exempt too.
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<DebugManager>() != null) return true;
        return false;
    }

    [Fact]
    public void A_label_table_with_mistakes_keeps_its_good_labels_and_says_what_is_wrong()
    {
        using var log = new Engine.LogCapture();
        var table = LabelTable.Parse("""
            { "a": { "en": "A", "ja": "エー", "de": "A" },
              "b": "not an object",
              "c": { "en": 3, "ko": "씨" } }
            """, "labels.json");
        // Texts come in the order Japanese, English, Korean, simplified and traditional Chinese,
        // with an empty string for each one missing. The unknown "de" takes no place.
        Assert.Equal(["エー", "A", "", "", ""], table.Texts("a")!);
        Assert.Null(table.Texts("b"));
        // The number given for "en" is dropped, while the Korean text in the same entry survives.
        Assert.Equal(["", "", "씨", "", ""], table.Texts("c")!);
        // The table holds three mistakes: an unknown language, an entry that is no object and a
        // text that is a number. They are reported as two errors and one warning.
        Assert.Equal(2, log.Errors.Count());
        Assert.Single(log.Lines, l => l.Level == Engine.LogLevel.Warning);

        // Broken JSON gives an empty table instead of an exception and adds one error to the two
        // already logged.
        Assert.Empty(LabelTable.Parse("[1, 2", "labels.json").Keys);
        Assert.Equal(3, log.Errors.Count());
    }
}
