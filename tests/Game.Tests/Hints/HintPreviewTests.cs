/*
 * Drives the hint screen over a loaded stage and checks what each unlocked level puts into its
 * holder. A test picks its page with ReachFlag, which makes that flag the lowest unset one, then
 * opens the screen, unlocks levels and reads the masks from Previews, where child 0 of a mask is
 * the copied back or item. Several tests go on to tap a copy and look at the enlarged view and its
 * warp button. The second class checks particles and sounds inside the copies. xUnit builds a new
 * instance for each test case, so the flags, levels and language a test changes belong to its own
 * stage.
 */
using Engine;
using Engine.Interface;
using Game.Tests.Ketterly;

namespace Game.Tests.Hints;

/// <summary>Opened hint levels of the stage: the live copies, what they show, the enlarged view and the way there.</summary>
public sealed class HintPreviewTests : HintStageTest
{
    /// <summary>
    /// Multiplies the image's own alpha by that of the canvas groups from the object up to the
    /// root, so a group at 0 on a distant parent gives 0. An object without an image starts from 1:
    /// under groups of 0.5 and 0.5 it gives 0.25.
    /// </summary>
    private static float Alpha(SceneObject o)
    {
        float a = o.GetComponent<Image>()?.Color.A ?? 1;
        for (var x = o; x != null; x = x.Parent)
            if (x.GetComponent<CanvasGroup>() is { } g) a *= g.Alpha;
        return a;
    }

    /// <summary>
    /// One row per flag of the hints page, so a flag added to the page is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> EveryFlag()
    {
        var data = new TheoryData<int>();
        foreach (var f in KetterlyHints.Flags) data.Add(f.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryFlag))]
    public void Every_level_of_the_hints_page_opens_as_a_copy_of_its_back_or_item_with_what_it_names(int flag)
    {
        var page = KetterlyHints.Of(flag);
        _hint.ReachFlag(flag).Open();
        // Ascending order matters: a guarded answer level opens only after the others, and the
        // loop below pairs preview i with level i.
        for (int i = 0; i < page.Levels.Length; i++) _hint.Unlock(i);
        Assert.Equal(page.Levels.Length, _hint.Previews.Count);

        for (int i = 0; i < page.Levels.Length; i++)
        {
            var level = page.Levels[i];
            var mask = _hint.Previews[i];
            var shown = mask.GetChild(0);
            Assert.True(shown.ActiveInHierarchy, $"level {i}: the copy is hidden");
            if (level.Item != null)
            {
                Assert.Equal("HINT_ITEM", mask.Name);
                Assert.Equal("ITEM", shown.Name);
                var item = ItemGenerator.instance!.Spawn(Enum.Parse<Item.Name>(level.Item))!;
                // Angle 0 means the item's own sprite and higher angles count from 1, so angle 2
                // reads angles[1].
                var expected = level.Angle == 0 ? item.sprite : item.angles[level.Angle - 1].angle;
                Assert.Same(expected, shown.GetComponent<Image>()!.Picture);
                foreach (var hand in level.Hands) Assert.True(mask.GetChild(hand)!.ActiveSelf, $"level {i}: hand {hand}");
            }
            else
            {
                Assert.Equal("HintMask", mask.Name);
                Assert.Equal(level.Back + "(Clone)", shown.Name);
                Assert.Equal(280f / 1080f, shown.Rect.LocalScale.X, 3);
                // Inactive objects are searched too, so a touch handler on a hidden layer of the
                // copy also fails the test.
                Assert.Empty(shown.GetComponentsInChildren<TouchManager>(includeInactive: true));
                var hands = shown.Descendants().Where(d => d.GetComponent<HintHand>() != null).ToArray();
                // Both sides are sorted because the page's order need not match the hierarchy's.
                // Comparing whole lists also catches a hand that is shown but not named by the
                // level.
                Assert.Equal(level.Hands.OrderBy(h => h), hands.Where(h => h.ActiveSelf).Select(h => h.Name).OrderBy(h => h));
                if (level.Door != null)
                    Assert.True(shown.Descendants().Single(d => d.Name == level.Door).GetComponent<Door>()!.open, $"level {i}: door {level.Door} shut");
                // With no door named by the level, no name is excluded here, so the copy's doors
                // must then all be shut.
                foreach (var other in shown.Descendants().Select(d => d.GetComponent<Door>()).Where(d => d != null && d.Object.Name != level.Door))
                    Assert.False(other!.open, $"level {i}: door {other.Object.Name} open");
                // Alpha counts the parents' canvas groups, so a layer at full alpha under a faded
                // parent fails. Single also requires the layer's name to occur exactly once in the
                // copy.
                foreach (var layer in level.Images)
                    Assert.Equal(1f, Alpha(shown.Descendants().Single(d => d.Name == layer)));
            }
            // Checked both ways: a level naming an item to use must have the badge, and one with
            // "None" must not.
            Assert.Equal(level.UseItem != "None", mask.GetChild("USE_ITEM") != null);
        }
        Assert.Empty(_stage.Host.Log.Errors);
    }

    [Fact]
    public void The_copy_is_disarmed_and_the_real_back_keeps_its_targets_and_state()
    {
        _hint.ReachFlag(8).Open().Unlock(0);
        var copy = _hint.Previews[0].GetChild(0);
        var back = _stage.Back("33");
        // The real back is examined after the unlock, so these lines show that stripping touch
        // handlers, opening the door and showing the hand in the copy did not reach its source.
        Assert.NotEmpty(back.GetComponentsInChildren<TouchManager>(includeInactive: true));
        Assert.False(back.Find("StormCabinetDoor")!.GetComponent<Door>()!.open);
        Assert.False(back.Find("Hint8_a")!.ActiveSelf);
        Assert.All(copy.Descendants().Select(d => d.GetComponent<Image>()).Where(i => i != null), i => Assert.False(i!.RaycastTarget));
        Assert.True(copy.Find("Hint8_a")!.ActiveSelf);
    }

    [Fact]
    public void Revealed_coat_layers_all_show_not_only_the_last()
    {
        _hint.ReachFlag(6).Open();
        for (int i = 0; i < 3; i++) _hint.Unlock(i);
        // The third level's copy has to show three layers at once; showing only the last would
        // leave CoatLift1 and CoatLift2 at 0.
        var copy = _hint.Previews[2].GetChild(0);
        foreach (var layer in new[] { "CoatLift1", "CoatLift2", "CoatLift3" })
            Assert.Equal(1f, copy.Find(layer)!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, _stage.Back("31").Find("CoatLift1")!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_door_with_a_closed_picture_opened_in_a_copy_shows_its_open_picture()
    {
        _hint.ReachFlag(15).Open();
        // Both indexes count from 0: hints[14] belongs to flag 15 and hintDetail[1] is its second
        // level.
        var level = _hint.Image.hints[14].hintDetail[1];
        // Set before the unlock, since the copy is made then. The reference points at the real
        // back's door, while the door that must open is its counterpart in the copy.
        level.openDoor = _stage.Back("46").Find("CaseDoor")!.GetComponent<Door>();
        _hint.Unlock(0).Unlock(1);
        var door = _hint.Previews[1].GetChild(0).Find("CaseDoor")!;
        Assert.True(door.GetComponent<Door>()!.open);
        Assert.Equal("ketterly/things/case_door_open", door.GetComponent<Image>()!.Picture!.Id);
        Assert.Equal(1f, Alpha(door));
    }

    [Fact]
    public void Hands_pulse_and_opening_another_level_restarts_the_first_ones()
    {
        _hint.ReachFlag(7).Open().Unlock(0);
        var hand = _hint.Previews[0].GetChild(0).Find("Hint7_a")!;
        // At 0.35 s the hand must be between its full size and 0.8, which proves it is moving and
        // not jumping between two sizes.
        _stage.Host.StepSeconds(0.35f);
        Assert.InRange(hand.Rect.LocalScale.X, 0.81f, 0.99f);
        _stage.Host.StepSeconds(0.6f);
        Assert.InRange(hand.Rect.LocalScale.X, 0.8f, 0.9f);
        // The short settle time is needed: a restarted hand is back near scale 1 only briefly, and
        // the default wait would let it shrink further before the check.
        _hint.Unlock(1, settleSeconds: 0.02f);
        Assert.InRange(hand.Rect.LocalScale.X, 0.98f, 1f);
        Assert.Equal(2, _hint.Image.handAnims.Count);
    }

    [Fact]
    public void The_answer_level_is_guarded_until_every_other_level_is_open()
    {
        _hint.ReachFlag(7).Open();
        Assert.NotNull(_hint.Guard);
        // The guard is a child of the answer's own button, here the third, and stands first among
        // that button's children.
        Assert.Same(_hint.Button(2), _hint.Guard!.Parent);
        Assert.Equal(0, _hint.Guard.SiblingIndex);

        // A tap on the guard must lead to the answer dialog in place of the unlock dialog. The
        // dialog is dismissed before the next level is tapped.
        _stage.Tap(_hint.Guard);
        Assert.True(_stage.Object("/Hint/AnswerDialog").ActiveSelf);
        Assert.False(_stage.Object("/Hint/UnlockDialog").ActiveSelf);
        _stage.Tap("/Hint/AnswerDialog/Panel/OkButton");

        _hint.Unlock(0);
        Assert.NotNull(_hint.Guard);
        _hint.Unlock(1);
        Assert.Null(_hint.Guard);
        // Reopening the screen must not bring the guard back once the other levels are open.
        _hint.Close().Open();
        Assert.Null(_hint.Guard);
        _hint.Unlock(2);
        Assert.Equal(3, _hint.Previews.Count);
    }

    [Fact]
    public void A_flag_whose_only_level_is_the_answer_gets_no_guard()
    {
        _hint.ReachFlag(8).Open();
        Assert.Null(_hint.Guard);
        var single = _hint.Image.hints[7];
        // The type changes between two openings, so only the second Open meets an answer level.
        // With no other level to open first, a guard could never be lifted.
        single.hintDetail[0].hintType = HintType.Type.Answer;
        _hint.Close().Open();
        Assert.Null(_hint.Guard);
    }

    [Fact]
    public void Reaching_the_hint_flag_clears_the_screen_and_another_flag_leaves_it()
    {
        _hint.ReachFlag(7).Open().Unlock(0).Close();
        // Flag 30 leaves 7 as the lowest unset flag, so the page and its open preview stay.
        // Setting flag 7 moves the page on to 8 and must clear everything.
        SaveManager.instance!.SetEnableFlag(30);
        Assert.Single(_hint.Previews);
        SaveManager.instance.SetEnableFlag(7);
        _stage.Host.Step();
        Assert.Empty(_hint.Previews);
        Assert.Null(_hint.Guard);
        Assert.Empty(_hint.Image.handAnims);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(_hint.Button(i).ActiveSelf));

        _hint.Open();
        Assert.Equal(KetterlyHints.Of(8).Levels.Length, _hint.ButtonLabels.Length);
        Assert.Empty(_hint.Previews);
    }

    [Fact]
    public void With_every_hint_open_by_the_developer_switch_all_levels_open_a_moment_later_once()
    {
        GameManager.instance!.openAllHints = true;
        // The wait is short on purpose: at 0.05 s nothing may be open yet, and 0.2 s later all
        // three levels must be.
        _hint.ReachFlag(7).Open(settleSeconds: 0.05f);
        Assert.Empty(_hint.Previews);
        _stage.Host.StepSeconds(0.2f);
        Assert.Equal(3, _hint.Previews.Count);
        // A second opening must not add the levels again, so the count stays 3 and does not become
        // 6.
        _hint.Close().Open();
        _stage.Host.StepSeconds(0.2f);
        Assert.Equal(3, _hint.Previews.Count);
    }

    [Fact]
    public void The_enlarged_view_shows_the_type_caption_the_comment_and_the_way_to_a_back_elsewhere()
    {
        _hint.ReachFlag(7).Language(Language.Name.EN).Open().Unlock(0).Unlock(1);
        _hint.Enlarge(1);
        Assert.True(_hint.Enlarged.ActiveSelf);
        Assert.Equal("What to enter", _hint.TypeCaption);
        Assert.Equal("Press the keys in the same order", _hint.Comment);
        Assert.True(_hint.WarpShown);
        var copy = _hint.EnlargedHolder.GetChild(0);
        // The enlarged holder receives a copy of the whole mask, scaled by 900 / 280, about 3.21.
        // The back is therefore one level deeper, as child 0 of that copy.
        Assert.Equal(900f / 280f, copy.Rect.LocalScale.X, 3);
        Assert.Same(_hint.Image.hintUpObj, copy.GetChild(0));
        Assert.True(copy.GetChild(0).Find("Hint7_b")!.ActiveSelf);

        // Going there also has to close the hint screen and empty the enlarged holder, or the old
        // copy would remain for the next view.
        _stage.Tap("/Hint/HintUpDialog/Panel/WarpButton", 0.5f);
        Assert.Equal("33", _stage.OnScreen);
        Assert.False(_hint.IsOpen);
        Assert.Equal(0, _hint.EnlargedHolder.ChildCount);
    }

    [Fact]
    public void A_level_without_a_japanese_comment_shows_no_comment_in_any_language_not_the_one_before()
    {
        _hint.ReachFlag(7).Open().Unlock(0).Unlock(1);
        // Only the English text is set. The Japanese one decides whether a comment is shown, so
        // this level must stay blank in English too.
        _hint.Image.hints[6].hintDetail[1].comment = new Comment { en = "English only" };
        foreach (var language in new[] { Language.Name.EN, Language.Name.JP })
        {
            // Level 0 is enlarged first to put a text into the label; a comment left over from it
            // would then show up at level 1.
            _hint.Language(language).Enlarge(0);
            Assert.NotEqual("", _hint.Comment);
            _hint.CloseEnlarged().Enlarge(1);
            Assert.Equal("", _hint.Comment);
            Assert.NotEqual("", _hint.TypeCaption);
            _hint.CloseEnlarged();
        }
    }

    [Fact]
    public void Levels_past_the_buttons_and_views_past_an_items_views_are_logged_and_left_out()
    {
        var entry = _hint.Image.hints[9];
        // The entry is altered before the screen opens. View 5 does not exist for the item, and
        // the two appended levels bring the entry past the three buttons.
        entry.hintDetail[0].hintItemDetail.angle = 5;
        entry.hintDetail = [.. entry.hintDetail, entry.hintDetail[1], entry.hintDetail[1]];
        _hint.ReachFlag(10).Open();
        Assert.Equal(3, _hint.ButtonLabels.Length);
        _hint.Unlock(0);
        var item = _hint.Previews[0].GetChild(0);
        // A view that does not exist falls back to the item's own sprite, so the preview is not
        // left without a picture.
        Assert.Same(ItemGenerator.instance!.Spawn(Item.Name.note_1)!.sprite, item.GetComponent<Image>()!.Picture);
        Assert.Contains(_stage.Host.Log.Errors, e => e.PlainText.Contains("level buttons"));
        Assert.Contains(_stage.Host.Log.Errors, e => e.PlainText.Contains("no alternate view 5"));
    }

    [Fact]
    public void Going_there_restores_the_lifts_and_closes_the_doors_of_the_backs_left()
    {
        _hint.ReachFlag(7);
        Room.instance!.Warp("31");
        _stage.Host.Step();
        var coats = _stage.Back("31").Find("Coats")!;
        // The tap lifts the coats once on back 31. The warp to 32 must undo that on the back being
        // left, both in the count and in the layer's alpha.
        _stage.Tap(coats, 0.5f);
        Assert.Equal(1, coats.GetComponent<Lift>()!.count);
        _hint.Open().Unlock(0);
        _hint.Enlarge(0);
        _stage.Tap("/Hint/HintUpDialog/Panel/WarpButton", 0.5f);
        Assert.Equal("32", _stage.OnScreen);
        Assert.Equal(0, coats.GetComponent<Lift>()!.count);
        Assert.Equal(0f, _stage.Back("31").Find("CoatLift1")!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void No_way_there_from_the_back_on_screen_or_from_an_item_view()
    {
        // The first level of flag 1 shows back 1, which is already on screen, so there is nowhere
        // to go.
        _hint.ReachFlag(1).Open().Unlock(0);
        _hint.Enlarge(0);
        Assert.Equal("1", _stage.OnScreen);
        Assert.False(_hint.WarpShown);
        _hint.CloseEnlarged();
        Assert.False(_hint.Enlarged.ActiveSelf);
        Assert.Equal(0, _hint.EnlargedHolder.ChildCount);

        // ReachFlag only adds flags, so moving on from 1 to 9 within one test works; going back to
        // a lower flag would not.
        _hint.Close().ReachFlag(9).Open().Unlock(0);
        _hint.Enlarge(0);
        Assert.False(_hint.WarpShown);
    }

    [Fact]
    public void The_badge_of_the_item_to_use_is_rounded_in_the_preview_and_finer_in_the_enlarged_copy()
    {
        _hint.ReachFlag(9).Open();
        for (int i = 0; i < 3; i++) _hint.Unlock(i);
        var badge = _hint.Previews[2].GetChild("USE_ITEM")!;
        Assert.Equal(10f, badge.GetComponent<RoundedImage>()!.Radius);
        // The badge's side is a fifth of the preview's 280, which is 56.
        Assert.Equal(0.2f * 280, badge.Rect.Size.X, 3);
        Assert.Same(ItemGenerator.instance!.Spawn(Item.Name.note_0)!.sprite, badge.Children.Last().GetComponent<Image>()!.Picture);
        _hint.Enlarge(2);
        var big = _hint.EnlargedHolder.GetChild(0).GetChild("USE_ITEM")!;
        // The enlarged copy is itself scaled up, so the radius is set smaller: at 900 / 280, a
        // radius of 3.33 comes out at about 10.7.
        Assert.Equal(3.33f, big.GetComponent<RoundedImage>()!.Radius, 3);
        Assert.Equal(3.33f, big.GetChild("ITEM_BACK")!.GetComponent<RoundedImage>()!.Radius, 3);
    }
}

/// <summary>Previews of backs with fire and steam: the particles run in the copy, clipped to it, and nothing in it sounds.</summary>
public sealed class HintPreviewEffectsTests : HintStageTest
{
    /// <summary>
    /// The last value says whether live particles are demanded after a second. For flag 42 only the
    /// layers and masks are checked.
    /// </summary>
    [Theory]
    [InlineData(28, "11", true)]
    [InlineData(42, "21", false)]
    public void Particles_of_a_copy_run_on_the_hint_layer_inside_masks_of_their_own_copy_only(int flag, string back, bool mustRun)
    {
        _hint.ReachFlag(flag).Open();
        for (int i = 0; i < KetterlyHints.Of(flag).Levels.Length; i++) _hint.Unlock(i);
        _stage.Host.StepSeconds(1f);
        var copies = _hint.Previews.Select(p => p.GetChild(0)).ToArray();
        // Confirms that the real back does not use the hint layer, so finding that layer on the
        // copies proves they were moved to it.
        var realLayers = _stage.Back(back).GetComponentsInChildren<Engine.Effects.ParticleRenderer>(includeInactive: true).Select(r => r.Layer).Distinct();
        Assert.DoesNotContain("HintDialog", realLayers);

        var renderers = copies.SelectMany(c => c.GetComponentsInChildren<Engine.Effects.ParticleRenderer>(includeInactive: true)).ToArray();
        Assert.NotEmpty(renderers);
        foreach (var copy in copies)
            foreach (var r in copy.GetComponentsInChildren<Engine.Effects.ParticleRenderer>(includeInactive: true))
            {
                Assert.Equal("HintDialog", r.Layer);
                Assert.Equal(Engine.Effects.MaskInteraction.VisibleInsideMask, r.MaskInteraction);
                // Picks the masks that can reveal this renderer: both ends on its layer and its
                // order within their range. A mask from 10 to 20 covers order 12 but not 25.
                var covering = _stage.World.FindComponents<Engine.Effects.ParticleMask>()
                    .Where(m => !m.IsDestroyed && m.BackLayer == r.Layer && m.BackOrder <= r.Order && r.Order <= m.FrontOrder && m.FrontLayer == r.Layer).ToArray();
                Assert.NotEmpty(covering);
                // If a neighbouring copy's mask covered the same order, these particles would show
                // through that other preview's window.
                Assert.All(covering, m => Assert.True(m.Object == copy || m.Object.IsDescendantOf(copy), $"{r.Object.Name} is shown by a mask of another copy"));
            }
        if (mustRun) Assert.Contains(renderers, r => r.System is { ParticleCount: > 0 });
    }

    [Fact]
    public void A_preview_of_a_back_with_a_particle_animation_is_the_one_remembered_not_one_with_other_effects()
    {
        // 11 runs its fire as ambient loops with particles: no particle animation of its own.
        _hint.ReachFlag(28).Open().Unlock(0);
        Assert.Null(_hint.Image.particleObj);

        // Added to the real back after the first unlock, so only the second copy carries the
        // animation and must be the one remembered.
        _stage.Back("11").AddComponent<ParticleAnimation>();
        _hint.Unlock(1);
        Assert.Same(_hint.Previews[^1].GetChild(0), _hint.Image.particleObj);
    }

    [Fact]
    public void Nothing_in_a_copy_plays_a_sound_of_the_game_screen()
    {
        _hint.ReachFlag(28).Open().Unlock(0).Unlock(1);
        foreach (var copy in _hint.Previews.Select(p => p.GetChild(0)))
        {
            Assert.All(copy.GetComponentsInChildren<Engine.Audio.SoundSource>(includeInactive: true), s => Assert.True(s.Mute));
            // Muting the copy's sources is not enough: an animation whose list still pointed at a
            // source of the real back would sound there. Empty entries are allowed.
            foreach (var anim in copy.GetComponentsInChildren<Game.Animation>(includeInactive: true))
                Assert.All(anim.ses, s => Assert.True(s == null || s.Object == copy || s.Object.IsDescendantOf(copy)));
        }
    }
}
