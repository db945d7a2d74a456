/*
 * Feeds damaged or truncated copies of valid files to the save store, the preferences, the record
 * JSON reader and the scene reader, then judges what each leaves on disk or throws. The mutation
 * tests pass valid bytes through Mutator inside FuzzRun.Cases, where an exception that the case
 * does not catch fails the run. Save and preferences cases share one directory and must call Clean
 * first, because the presence of a ".damaged-1" file decides which assertion applies. The two cut
 * tests make no random byte damage: LineStartsBeforeTheEnd gives the cut points and
 * AssertRefusedAsCut checks the refusal.
 */
using System.Text;
using Engine;
using Engine.Content;
using Engine.Platform;
using Game.Tests.Ketterly;
using TestSupport;

namespace Game.Tests.Hostile;

/// <summary>
/// Damaged copies of real files through each loader: every case ends in a clean result or the
/// loader's own error, never another exception or a hang, and a damaged save or preferences file
/// is kept aside byte for byte. More cases: HOSTILE_SCALE=20 (or HOSTILE_CASES=n, HOSTILE_SEED=s)
/// dotnet test tests/Game.Tests --filter LoaderFuzzTests.
/// </summary>
public sealed class LoaderFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test method, so tests do not share this directory, but
    /// the cases within one test do.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("fuzz-").FullName;
    private readonly LogCapture _log = new();

    public LoaderFuzzTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Without this, a set-aside copy or log line from an earlier case would be taken for the
    /// current one, and its bytes compared with the wrong input.
    /// </summary>
    private void Clean()
    {
        foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
        _log.Clear();
    }

    private static byte[] RealSave()
    {
        var dir = Directory.CreateTempSubdirectory("fuzz-save-").FullName;
        var store = new SaveDataBase(dir + "/", "save.json");
        var flags = new Flag();
        for (int i = 1; i < 40; i += 3) flags.enableFlag[i] = true;
        store.SetClass("FlagData", flags);
        store.SetClass("NewFlagData", new NewFlags { newflags = [new NewFlag { flagID = 12.5f, enable = true }] });
        store.SetList("ItemData", new List<Item> { new() { name = Item.Name.note_0 }, new() { name = Item.Name.note_1 } });
        store.SetInt("SE", 1);
        // The quotes, backslash, newline and non-ASCII character put escapes and multi-byte text
        // within reach of the mutations.
        store.SetString("name", "Mia \"雪\" \\ \n");
        var bytes = store.Encode();
        Directory.Delete(dir, recursive: true);
        return bytes;
    }

    [Fact]
    public void Damaged_save_files_are_read_as_far_as_they_go_or_kept_aside_whole()
    {
        var original = RealSave();
        FuzzRun.Cases("save files", 3000, (rng, _) =>
        {
            Clean();
            var bytes = Mutator.Mutate(rng, original);
            var file = Path.Combine(_dir, "save.json");
            File.WriteAllBytes(file, bytes);
            var store = new SaveDataBase(_dir + "/", "save.json");
            // The constructor above has already read the file, so by now the damaged bytes are
            // either set aside here or still in place.
            var aside = file + ".damaged-1";
            if (File.Exists(aside))
            {
                Assert.Equal(bytes, File.ReadAllBytes(aside)); // nothing of the player's file is lost
                Assert.Contains(_log.Lines, l => l.Message.Contains(aside));
            }
            else Assert.Equal(bytes, File.ReadAllBytes(file)); // read, and left as it was
            foreach (var key in store.Keys()) Assert.NotNull(store.GetString(key, null!));
            // what was read is written back and read again the same
            Assert.True(store.Save());
            var again = new SaveDataBase(_dir + "/", "save.json");
            // Pairs are compared in sequence, so the order of the keys has to survive the round
            // trip as well as their values.
            Assert.Equal(store.Keys().Select(k => (k, store.GetString(k, ""))), again.Keys().Select(k => (k, again.GetString(k, ""))));
            Assert.False(File.Exists(file + ".damaged-2"));
        });
    }

    [Fact]
    public void Damaged_preferences_start_empty_and_are_kept_aside_whole()
    {
        var file = Path.Combine(_dir, "preferences.json");
        var p = new Preferences(file);
        p.SetInt("SE", 1); p.SetInt("BGM", 0); p.SetFloat("volume", 0.75f); p.SetString("language", "ja");
        // No save call comes before this read, so the test relies on the setters having written
        // the file themselves.
        var original = File.ReadAllBytes(file);
        FuzzRun.Cases("preferences", 3000, (rng, _) =>
        {
            Clean();
            var bytes = Mutator.Mutate(rng, original);
            File.WriteAllBytes(file, bytes);
            var read = new Preferences(file);
            if (File.Exists(file + ".damaged-1")) Assert.Equal(bytes, File.ReadAllBytes(file + ".damaged-1"));
            else Assert.Equal(bytes, File.ReadAllBytes(file));
            read.SetInt("SE", 0);
            // The fallback is 1, so a result of 0 can only come from the file: preferences must
            // stay writable after a damaged start.
            Assert.Equal(0, new Preferences(file).GetInt("SE", 1));
        });
    }

    [Fact]
    public void Damaged_hint_texts_are_read_or_refused_with_the_readers_own_error()
    {
        var original = File.ReadAllBytes(Path.Combine(StageHost.ContentRoot, "text", "hint.json"));
        FuzzRun.Cases("hint texts", 2000, (rng, _) =>
        {
            // Decoding turns invalid UTF-8 into replacement characters, so the reader is tested on
            // damaged text, not on raw bad bytes.
            var text = Encoding.UTF8.GetString(Mutator.Mutate(rng, original));
            try { RecordJson.Read<JsonData>(text); }
            catch (RecordJsonException) { }
        });
    }

    [Fact]
    public void Damaged_scene_files_load_or_are_refused_with_file_and_line()
    {
        var content = new ContentStore(StageHost.ContentRoot, GameContent.Registry);
        var originals = Directory.GetFiles(Path.Combine(StageHost.ContentRoot, "prefabs"), "*.yaml")
            .Concat(new[] { "title.yaml", "clear.yaml", "game/item_dialog.yaml", "game/side_menu.yaml", "game/guide.yaml", "game/porch.yaml" }
                .Select(f => Path.Combine(StageHost.ContentRoot, "scenes", f)))
            .Select(File.ReadAllBytes).ToArray();
        var file = Path.Combine(_dir, "fuzz.yaml");
        FuzzRun.Cases("scene files", 2000, (rng, _) =>
        {
            // The file index is drawn before Mutate uses the generator; changing the order of
            // draws changes what a reported seed and case reproduce.
            File.WriteAllBytes(file, Mutator.Mutate(rng, originals[rng.Next(originals.Length)]));
            try { new SceneFileReader(content).ReadFile(file); }
            catch (SceneFileException e)
            {
                // The error may name another file under the content root, since reading one scene
                // file can lead into others.
                Assert.True(e.File == file || e.File.StartsWith(StageHost.ContentRoot, StringComparison.Ordinal), e.Message);
                Assert.True(e.Line >= 1, e.Message);
            }
            catch (ContentException e) when (e.Message.Contains("fuzz.yaml")) { }
        });
    }

    /// <summary>Where a file may be cut and still parse: the start of every line up to its closing '...' line.</summary>
    private static IEnumerable<int> LineStartsBeforeTheEnd(string text)
    {
        // For "a\nb\n...\n" the closing line starts at 4 and the cuts are 0, 2 and 4, the last
        // leaving "a\nb\n". A missing closing line gives 0 and fails the assertion, though only
        // once the sequence is enumerated.
        int closing = text.LastIndexOf("\n...\n", StringComparison.Ordinal) + 1;
        Assert.True(closing > 0, "the file has no closing '...' line");
        for (int at = 0; at <= closing; at = text.IndexOf('\n', at) + 1) yield return at;
    }

    /// <summary>The loader's error for a file cut short: the file and a line no later than the last one left.</summary>
    private static void AssertRefusedAsCut(Action load, string file, string cut)
    {
        // Trailing blank space is not counted: "a\nb\n" gives 2, and an empty cut gives 1.
        int lastLine = cut.AsSpan().TrimEnd().Count('\n') + 1;
        // Assert.Throws wants this exact type, so a derived exception fails too.
        var e = Assert.Throws<SceneFileException>(load);
        Assert.True(e.File == file && e.Line <= lastLine, $"{file} cut after line {lastLine - 1}: {e.Message}");
    }

    [Fact]
    public void Scene_files_cut_at_any_line_end_are_refused_never_read_short()
    {
        var content = new ContentStore(StageHost.ContentRoot, GameContent.Registry);
        var file = Path.Combine(_dir, "cut.yaml");
        foreach (var name in new[] { "scenes/title.yaml", "scenes/clear.yaml", "scenes/gallery/dorvane.yaml", "prefabs/house_ad_card.yaml" })
        {
            var whole = File.ReadAllText(Path.Combine(StageHost.ContentRoot, name));
            File.WriteAllText(file, whole);
            // The whole text must load from this same path first, so that a later refusal can only
            // be due to the cut.
            Assert.NotEmpty(new SceneFileReader(content).ReadFile(file));
            foreach (int at in LineStartsBeforeTheEnd(whole))
            {
                File.WriteAllText(file, whole[..at]);
                AssertRefusedAsCut(() => new SceneFileReader(content).ReadFile(file), file, whole[..at]);
            }
        }
    }

    [Fact]
    public void The_stage_with_one_of_its_files_cut_at_a_line_end_is_refused_naming_that_file()
    {
        // The cases overwrite stage files, so they work on a copy and leave the shared content
        // root alone.
        using var copy = new ContentCopy(StageHost.ContentRoot);
        var content = new ContentStore(copy.Root, GameContent.Registry);
        var stage = Path.Combine(copy.Root, "scenes", "game.yaml");
        // Sorting fixes which file an index means, as directory listings have no guaranteed order
        // and a seed must pick the same file again.
        var parts = Directory.GetFiles(Path.Combine(copy.Root, "scenes", "game"), "*.yaml").Append(stage).Order().ToArray();
        var texts = parts.Select(File.ReadAllText).ToArray();
        // A high object count shows that reading the stage file brings in its parts; otherwise a
        // cut part could go unnoticed.
        int objects = new SceneFileReader(content).ReadFile(stage).Sum(r => r.SelfAndDescendants().Count());
        Assert.True(objects > 500, $"the stage read {objects} objects");
        FuzzRun.Cases("stage cut at a line end", 40, (rng, _) =>
        {
            int i = rng.Next(parts.Length);
            var starts = LineStartsBeforeTheEnd(texts[i]).ToArray();
            var cut = texts[i][..starts[rng.Next(starts.Length)]];
            File.WriteAllText(parts[i], cut);
            // The stage file is what gets read, yet the error must name the part that was cut.
            // Restoring the text afterwards keeps each case to a single damaged file.
            try { AssertRefusedAsCut(() => new SceneFileReader(content).ReadFile(stage), parts[i], cut); }
            finally { File.WriteAllText(parts[i], texts[i]); }
        });
    }
}
