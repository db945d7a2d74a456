/*
 * Edits content files under a running stage and checks whether the scene is replaced or kept. For
 * each test the constructor copies the content, loads a stage from the copy and installs
 * LiveReload in its world, so the real files stay untouched. A test edits the copy, calls Settle
 * to let a poll pass, and then reads Reloads and Error. A successful reload destroys the old
 * objects, so anything fetched earlier has to be looked up again.
 */
using Engine.Interface;
using Game.Tests.Ketterly;
using TestSupport;

namespace Game.Tests.Touch;

/// <summary>Live reload on a copy of the real stage: an edited file is picked up with the progress kept; a broken one keeps the scene and says where.</summary>
public sealed class LiveReloadTests : IDisposable
{
    private const string Wall1 = "scenes/game/wall1.yaml";
    /// <summary>
    /// Field initialisers run before the constructor body, so the copy exists by the time the stage
    /// loads from it.
    /// </summary>
    private readonly ContentCopy _content = new(StageHost.ContentRoot);
    private readonly StageHost _s;
    private readonly LiveReload _reload;

    public LiveReloadTests()
    {
        _s = new StageHost(content: _content.Root).LoadStage();
        _reload = LiveReload.Install(_s.World);
    }

    /// <summary>
    /// The host goes first because it reads from the copy that is removed after it.
    /// </summary>
    public void Dispose()
    {
        _s.Dispose();
        _content.Dispose();
    }

    /// <summary>Lets the reload notice the edit and the new scene start.</summary>
    private void Settle() => _s.Host.StepSeconds(LiveReload.PollSeconds + 0.3f);

    [Fact]
    public void An_edited_wall_file_reloads_the_stage_on_the_same_back_with_flags_and_items_kept()
    {
        // Builds up state worth keeping: the note picked up gives an item and flag 1, and 122 lies
        // three backs deep.
        var s = _s;
        s.TapOn("1", "14").TapOn("14", "PickNote0").CloseItemDialog().Back();
        s.TapOn("1", "12").TapOn("12", "122");
        var oldTin = s.Back("122");
        Assert.Equal("NOEL", oldTin.GetComponent<Label>()!.answer);

        _content.Replace(Wall1, "answer: NOEL", "answer: SNOW");
        Settle();

        Assert.Equal(1, _reload.Reloads);
        Assert.True(oldTin.IsDestroyed);
        Assert.Equal("SNOW", s.Back("122").GetComponent<Label>()!.answer);
        Assert.Equal(["1", "12", "122"], Room.instance!.StackIds());
        Assert.True(s.Back("122").ActiveInHierarchy);
        Assert.True(s.Object("/CanvasGame/BackView/Arrows/BackArrow").ActiveSelf);
        Assert.True(s.Flag(1));
        Assert.Equal([Item.Name.note_0], s.Held);
        // Walking back shows that the restored stack can be used, not just listed.
        s.Back().Back();
        Assert.Equal("1", s.OnScreen);
    }

    [Fact]
    public void Edited_prefabs_are_read_again_also_the_developer_label()
    {
        GameManager.instance!.debugTouch = true;
        // Preferences and services belong to the host and the world, not to the scene, so the
        // reloaded scene can read the touch display and developer settings from them.
        _s.Host.Preferences.SetInt("DebugTouch", 1);
        _content.Replace("prefabs/tap_target.yaml", "Image: { Color: [1, 1, 1, 0] }", "Image: { Color: [1, 1, 1, 0], RaycastTarget: no }");
        _content.Replace("prefabs/DebugText.yaml", "FontSize: 28", "FontSize: 44");
        _s.World.Services.Set(new Engine.Hosting.LaunchOptions { Developer = true });
        Settle();
        Assert.Equal(1, _reload.Reloads);
        Assert.False(_s.Object(_s.PathOf("1", "14")).GetComponent<Image>()!.RaycastTarget);
        // The label's text shows that the new scene marked the target; its size of 44 shows that
        // the prefab was read again.
        var label = _s.Object(_s.PathOf("1", "PickTongs")).GetChild(0).GetComponent<TextLabel>()!;
        Assert.Equal(("needFlag:26", 44f), (label.Text, label.FontSize));
    }

    [Fact]
    public void A_broken_file_keeps_the_running_scene_and_shows_where_until_it_is_mended()
    {
        var s = _s;
        s.TapOn("1", "12");
        var room = Room.instance;
        // The file stays valid YAML; what breaks is the reference, which names an object that does
        // not exist.
        _content.Replace(Wall1, "doorTouch: ../12/MusicBoxDrawer", "doorTouch: ../12/NoDrawer");
        Settle();

        Assert.Equal(0, _reload.Reloads);
        Assert.Same(room, Room.instance);
        Assert.Equal("12", s.OnScreen);
        // The line is looked up after the edit, so it matches the file the reload has read. The
        // same position must appear in Error, in the note on screen and in the log.
        int line = _content.LineOf(Wall1, "doorTouch: ../12/NoDrawer");
        Assert.Contains($"wall1.yaml:{line}:", _reload.Error);
        Assert.Contains("NoDrawer", _reload.Error);
        var note = s.Object("/" + LiveReload.NoteName + "/Note/Text").GetComponent<TextLabel>()!;
        Assert.Contains($"wall1.yaml:{line}:", note.Text);
        Assert.Contains(s.Host.Log.Errors, e => e.PlainText.Contains($"wall1.yaml:{line}:"));
        s.TapOn("12", "122");   // the old scene still plays
        Assert.Equal("122", s.OnScreen);

        _content.Replace(Wall1, "doorTouch: ../12/NoDrawer", "doorTouch: ../12/MusicBoxDrawer");
        Settle();
        // Reloads counts only successful ones: the broken attempt left it at 0. The restored stack
        // includes 122, which was opened while the file was broken.
        Assert.Equal(1, _reload.Reloads);
        Assert.Null(_reload.Error);
        Assert.Null(s.World.FindPath("/" + LiveReload.NoteName));
        Assert.Equal(["1", "12", "122"], Room.instance!.StackIds());
    }

    [Fact]
    public void A_wall_file_caught_half_saved_at_a_line_end_keeps_the_running_scene_and_names_its_last_line()
    {
        var s = _s;
        var path = Path.Combine(_content.Root, Wall1);
        var whole = File.ReadAllText(path);
        int last = _content.LineOf(Wall1, "# Back 15:");
        File.WriteAllLines(path, whole.Split('\n')[..last]);   // still valid YAML: only back 15 and the closing line are missing
        Settle();

        Assert.Equal(0, _reload.Reloads);
        Assert.Contains($"wall1.yaml:{last}:", _reload.Error);
        Assert.Contains("the file ends without its closing '...' line; it may have been cut short", _reload.Error);
        Assert.False(s.Back("15").IsDestroyed);

        File.WriteAllText(path, whole);
        Settle();
        Assert.Equal(1, _reload.Reloads);
        Assert.Null(_reload.Error);
    }
}
