/*
 * Compares the hint screen and the scene's hint data with KetterlyHints, the expected content of
 * the page. Most tests make one flag the lowest unset with ReachFlag, open the screen and read its
 * text, button labels or the badge on the game screen. Two tests only inspect the loaded scene:
 * one matches each level's data with the page, the other checks that the hands are hidden.
 */
using Engine;
using Engine.Interface;
using Game.Tests.Ketterly;

namespace Game.Tests.Hints;

/// <summary>The hint screen of the stage: its text, level buttons, unlocking, guard and reset.</summary>
public sealed class HintScreenTests : HintStageTest
{
    public static TheoryData<int> Flags => new() { 1, 7, 21, 26, 38, 41, 45 };

    /// <summary>
    /// The index is the language's place in a page's Texts, so this order has to match the order in
    /// which the page lists them.
    /// </summary>
    private static readonly (Language.Name Name, int Index)[] Languages =
        [(Language.Name.JP, 0), (Language.Name.EN, 1), (Language.Name.KO, 2), (Language.Name.CN, 3), (Language.Name.TW, 4)];

    /// <summary>
    /// Three level types share the caption "Hint"; only input and answer levels are told apart on
    /// the button.
    /// </summary>
    private static readonly Dictionary<HintType.Type, string> EnglishButtons = new()
    {
        [HintType.Type.Mystery] = "Hint", [HintType.Type.GetItem] = "Hint", [HintType.Type.UseItem] = "Hint",
        [HintType.Type.Input] = "Input", [HintType.Type.Answer] = "Answer",
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void The_screen_shows_the_text_and_one_labelled_button_per_level_of_the_lowest_unset_flag(int flag)
    {
        var page = KetterlyHints.Of(flag);
        _hint.ReachFlag(flag);
        foreach (var (language, index) in Languages)
        {
            // The language is set while the screen is closed, so each opening has to pick up the
            // new text.
            _hint.Language(language).Open();
            Assert.True(_hint.IsOpen);
            Assert.Equal(page.Texts[index], _hint.Text);
            Assert.Equal(page.Levels.Length, _hint.ButtonLabels.Length);
            _hint.Close();
            Assert.False(_hint.IsOpen);
        }
        _hint.Language(Language.Name.EN).Open();
        Assert.Equal(page.Levels.Select(l => EnglishButtons[l.Type]), _hint.ButtonLabels);
        // The log carries the number before the current flag: opening at flag 7 logs 6.
        Assert.Contains(_stage.Host.Log.PlainLines, l => l == HintImage.OpenLogPrefix + (flag - 1));
    }

    [Fact]
    public void With_every_flag_set_the_screen_shows_no_levels_and_a_neutral_text()
    {
        _hint.ReachFlag(Flag.Count).Language(Language.Name.EN).Open();
        Assert.True(_hint.IsOpen);
        Assert.Empty(_hint.ButtonLabels);
        Assert.Equal("You have found everything there is to find here.", _hint.Text);
        Assert.Null(_hint.Guard);
        Assert.Empty(_stage.Host.Log.Errors);
    }

    [Fact]
    public void The_close_button_works_only_from_a_moment_after_opening()
    {
        // The tap comes 0.05 s after opening and must be ignored. After a further 0.2 s the same
        // button has to work.
        _hint.ReachFlag(7).Open(settleSeconds: 0.05f);
        _stage.Tap("/Hint/Panel/CloseButton", 0.05f);
        Assert.True(_hint.IsOpen);
        _stage.Host.StepSeconds(0.2f);
        _hint.Close();
        Assert.False(_hint.IsOpen);
    }

    [Fact]
    public void The_hint_button_badge_counts_the_closed_levels_of_the_current_flag()
    {
        var badge = _stage.Object("/CanvasGame/Bar/HintButton/Badge");
        string Count() => badge.GetChild("Count")!.GetComponent<TextLabel>()!.Text;
        _hint.ReachFlag(7);
        // ReachFlag writes straight into the flag array, so a frame must pass before the badge
        // shows the new page's count.
        _stage.Host.Step();
        Assert.True(badge.ActiveSelf);
        Assert.Equal("3", Count());
        _hint.Open().Unlock(0);
        Assert.Equal("2", Count());
        _hint.Unlock(1).Unlock(2);
        // With no closed level left the badge is hidden; it does not show 0.
        Assert.False(badge.ActiveSelf);
        _hint.Close();
        // Setting flag 7 makes 8 the lowest unset, so the badge returns with the level count of
        // the next page.
        SaveManager.instance!.SetEnableFlag(7);
        _stage.Host.Step();
        Assert.True(badge.ActiveSelf);
        Assert.Equal(KetterlyHints.Of(8).Levels.Length.ToString(), Count());
    }

    [Fact]
    public void The_scene_holds_every_level_of_the_hints_page_as_the_page_gives_it()
    {
        var hints = _hint.Image.hints;
        Assert.Equal(KetterlyHints.Flags.Count, hints.Length);
        foreach (var page in KetterlyHints.Flags)
        {
            // Flags count from 1 and the array from 0, so flag 7 is hints[6]; the flagID check
            // below guards that order.
            var levels = hints[page.Number - 1].hintDetail;
            Assert.Equal(page.Number, hints[page.Number - 1].flagID);
            Assert.Equal(page.Levels.Length, levels.Length);
            // Levels past the last button are left out by the screen, so the scene must not hold
            // more than there are buttons.
            Assert.InRange(levels.Length, 1, _hint.Image.hintButtons.Length);
            for (int i = 0; i < levels.Length; i++)
            {
                var (want, got) = (page.Levels[i], levels[i]);
                string where = $"flag {page.Number} level {i}";
                Assert.True(want.Type == got.hintType, where);
                if (want.Item != null)
                {
                    Assert.Equal(want.Item, got.hintItemDetail.hintItem.ToString());
                    Assert.Equal(want.Angle, got.hintItemDetail.angle);
                }
                else Assert.True(got.hintImage == _stage.Back(want.Back!) && !got.ShowsItem, where);
                Assert.Equal(want.UseItem, got.useItem.ToString());
                // A level without a door gives null on both sides, which counts as equal.
                Assert.Equal(want.Door, got.openDoor?.Object.Name);
                Assert.Equal(want.Images, got.images.Select(x => x!.Object.Name));
                Assert.Equal(want.Hands, got.hands.Select(h => h!.Name));
                Assert.All(got.hands, h => Assert.NotNull(h!.GetComponent<HintHand>()));
                Assert.Equal(want.Comment, new[] { got.comment.jp, got.comment.en, got.comment.ko, got.comment.cn, got.comment.tw });
            }
        }
    }

    [Fact]
    public void Every_hand_is_hidden_in_play()
    {
        // The hint screen's own tree is left out, since copies there show hands on purpose.
        var hands = _stage.World.FindComponents<HintHand>().Where(h => h.Object.Root.Name != "Hint").ToArray();
        // An exact count, so adding or removing a hand in the stage means changing this number.
        Assert.Equal(95, hands.Length);
        Assert.All(hands, h => Assert.False(h.Object.ActiveInHierarchy, h.Object.Path));
    }
}
