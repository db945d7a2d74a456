/*
 * Checks how scene files, prefabs and includes become object trees, and how mistakes in them are
 * reported. Most tests write a small content folder with TestContent.MakeContent, load scene 0
 * through a HeadlessHost or a bare ContentStore, and then compare the tree or the exception's
 * file, line and message. The loader demands a closing '...' line: texts given to MakeContent
 * leave it out and still load, while a file written directly needs YamlText.Close or its own
 * ending. Settings and Recorder are the test components, known to the loader only through
 * TestContent.Registry.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using TestSupport;

namespace Engine.Tests.Content;

/// <summary>
/// Recorder.Journal is static, so the test classes that use it share this collection, and xUnit
/// does not run classes of one collection at the same time.
/// </summary>
[Collection(RecorderJournal.Name)]
public class SceneFileTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with an empty journal.
    /// </summary>
    public SceneFileTests() => Recorder.Journal = new();

    /// <summary>
    /// Serves the tests that read the ready-made "core" fixture; the others write their own content
    /// and build a host on it. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Host() => new(TestContent.FixtureRoot("core"), registry: TestContent.Registry);

    [Fact]
    public void Every_kind_of_field_is_bound_and_references_resolve_after_the_whole_file()
    {
        using var host = Host().LoadScene(0);
        var panel = host.Object("Canvas/Panel");
        var s = panel.GetComponent<Settings>()!;
        var second = host.Object("Canvas/Second");
        Assert.Equal((3, 1.5f, "Hello: world", true, Mode.Fast), (s.count, s.speed, s.title, s.flag, s.mode));
        // The alpha comes from one byte: 128 of 255, about 0.502, not exactly a half.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.tint);
        Assert.Equal(new Vector2(4, 5), s.offset);
        Assert.Same(panel.Find("Child"), s.other);
        Assert.Same(second.GetComponent<Settings>(), s.peer);
        // One object can be referenced in several ways, and the field's type picks what is bound:
        // the object itself for s.list, its Settings for s.peer, its Rect here.
        Assert.Same(second.Rect, s.area);
        Assert.Equal([panel.Find("Child")!, second, panel], s.list);
        Assert.Equal([1, 2, 3], s.numbers);
        Assert.Equal(("k", panel.Find("Child")), (s.pair.key, s.pair.target));
        // The second pair has no target and binds as null; it neither fails nor drops out of the
        // list.
        Assert.Equal([("a", (SceneObject?)panel), ("b", null)], s.pairs.Select(p => (p.key, p.target)));
        Assert.Equal((64f, 32f), (s.picture!.Width, s.picture.Height));
        Assert.Equal(0.25f, s.clip!.Length, 3);
        Assert.Equal("Marker", s.template!.Name);
        Assert.Null(s.template.World); // a template, not part of the scene
        Assert.Equal(new Vector2(300, 200), panel.Rect.Size);
        Assert.Equal(15f, panel.Rect.LocalRotation);
        Assert.False(panel.Find("Child")!.ActiveSelf);
        Assert.NotNull(host.Object("Canvas/PlacedMarker/Tip"));

        // One Invoke runs two calls: one on the Settings of Canvas/Second with the argument
        // "hello", and one on the panel's own Settings. Each counter therefore stands at 1.
        s.onTap.Invoke();
        Assert.Equal((1, "hello"), (second.GetComponent<Settings>()!.calls, second.GetComponent<Settings>()!.lastArg));
        Assert.Equal(1, s.calls);
    }

    [Fact]
    public void Loading_a_scene_by_number_ends_the_old_one_except_survivors()
    {
        using var host = Host().LoadScene(0);
        host.Step();
        // Drops what scene 0 logged while it was created and stepped, so the list compared below
        // holds the change of scene alone.
        Recorder.Journal.Clear();
        host.World.LoadScene(1);
        Assert.NotNull(host.World.Find("Canvas")); // loads at the end of the frame
        host.Step();
        Assert.Null(host.World.Find("Canvas"));
        Assert.NotNull(host.World.Find("Keeper"));
        Assert.NotNull(host.World.Find("Other"));
        Assert.Equal(1, host.World.SceneIndex);
        // The old scene is hidden and destroyed before the new one is created and shown. The
        // per-frame "update" and "late" entries are filtered out because their number depends on
        // the frames stepped, not on the change. Keeper, which survives, adds no hidden or
        // destroyed entry.
        Assert.Equal(["marker:hidden", "marker:destroyed", "Other:created", "Other:shown"],
            Recorder.Journal.Where(j => !j.EndsWith("update") && !j.EndsWith("late")).ToList());
        // A number outside the scene list fails at the call itself, not at the end of the frame as
        // the load would.
        Assert.Throws<ContentException>(() => host.World.LoadScene(7));
    }

    /// <summary>
    /// Each row holds the text below "objects:", the row of the mistake counted within that text,
    /// and a part of the expected message. An empty message marks a well-formed control, whose line
    /// is not used. The numeric rows probe different limits: 4294967297 is 2^32 + 1 and would wrap
    /// to 1 in 32 bits, 99999999999999999999 does not fit 64 bits either, 1e39 is finite as a
    /// double but not as a float, and 1e400 is not finite even as a double.
    /// </summary>
    public static TheoryData<string, int, string> Mistakes => new()
    {
        { "  - name: A\n    components:\n      - Nope\n", 3, "object 'A': unknown component type 'Nope'" },
        { "  - name: A\n    components:\n      - Settings: { nope: 1 }\n", 3, "object 'A' field 'Settings.nope': Settings has no field 'nope'" },
        { "  - name: A\n    components:\n      - Settings: { count: many }\n", 3, "field 'Settings.count': 'many' is not a whole number" },
        { "  - name: A\n    components:\n      - Settings: { mode: Sideways }\n", 3, "'Sideways' is not one of Off, Slow, Fast" },
        { "  - name: A\n    components:\n      - Settings: { other: Missing/Thing }\n", 3, "field 'Settings.other': reference 'Missing/Thing' names no object in this file" },
        { "  - name: A\n    components:\n      - Settings: { peer: . }\n      - Recorder\n  - name: B\n    components:\n      - Settings: { peer: /A }\n", 3, "" },
        { "  - name: A\n    components:\n      - Settings: { peer: /B }\n  - name: B\n", 3, "'/B' (B) has no Settings component" },
        { "  - name: A\n    components:\n      - Settings: { picture: ui/none }\n", 3, "picture 'ui/none' does not exist" },
        { "  - name: A\n    components:\n      - Settings: { picture: ../../etc/passwd }\n", 3, "is not a content id (it must stay inside content/)" },
        { "  - name: A\n    components:\n      - Settings: { template: prefab:nothing }\n", 3, "prefab 'nothing' does not exist" },
        { "  - name: A\n    components:\n      - Settings:\n          onTap: [{ call: Settings.Fly }]\n", 4, "Settings has no public method Fly" },
        { "  - name: A\n    colour: red\n", 2, "unknown object key 'colour'" },
        { "  - components: []\n", 1, "an object needs a name" },
        { "  - name: A\n    rect: { size: [1] }\n", 2, "field 'rect.size': expected 2 numbers" },
        { "  - name: A\n    children: [ { name: B, active: maybe } ]\n", 2, "object 'A/B' field 'active': 'maybe' is not yes/no" },
        { "  - name: A\n    prefab: marker\n    components:\n      - Recorder: { label: a }\n    addComponents:\n      - Settings: { other: Tip }\n", 3, "" },
        { "  - name: A\n    prefab: marker\n    components:\n      - Settings: { count: 1 }\n", 4, "object 'A' field 'Settings': prefab 'marker' carries no Settings to set fields on" },
        { "  - name: A\n    prefab: marker\n    components:\n      - Recorder: { nope: 1 }\n", 4, "object 'A' field 'Recorder.nope': Recorder has no field 'nope'" },
        { "  - name: A\n    prefab: marker\n    components:\n      - Recorder\n      - Recorder\n", 5, "prefab 'marker' carries 1 Recorder, not 2" },
        { "  - name: A\n    addComponents: [Recorder]\n", 2, "object 'A' field 'addComponents': only a prefab instance adds components" },
        // values that do not fit are refused, not clamped or taken as they come
        { "  - name: A\n    components:\n      - Settings: { count: 4294967297 }\n", 3, "field 'Settings.count': '4294967297' is out of range" },
        { "  - name: A\n    components:\n      - Settings: { count: 99999999999999999999 }\n", 3, "field 'Settings.count': '99999999999999999999' is out of range" },
        { "  - name: A\n    components:\n      - Settings: { speed: 1e400 }\n", 3, "field 'Settings.speed': '1e400' is not a finite number" },
        { "  - name: A\n    components:\n      - Settings: { speed: 1e39 }\n", 3, "field 'Settings.speed': '1e39' is not a finite number" },
        { "  - name: A\n    components:\n      - Settings: { offset: [1, Infinity] }\n", 3, "field 'Settings.offset': 'Infinity' is not a finite number" },
        { "  - name: A\n    rect: { pos: [NaN, 0] }\n", 2, "field 'rect.pos': 'NaN' is not a finite number" },
        { "  - name: A\n    rect: { size: [10, -Infinity] }\n", 2, "field 'rect.size': '-Infinity' is not a finite number" },
        // the file's own shape: a key given twice, aliases, broken syntax
        { "  - name: A\n    components: []\n    components:\n      - Nope\n", 3, "the key 'components' appears twice" },
        { "  - name: A\n    components:\n      - Settings: { count: 1, count: 2 }\n", 3, "the key 'count' appears twice" },
        { "  - &a\n    name: A\n  - *a\n", 1, "anchors and aliases" },
        { "  - name: A\n    components:\n      - Image: { RaycastTarget: no T\n  - name: B\n", 3, "YAML syntax" },
    };

    /// <summary>
    /// Puts the row's text under an "objects:" line, loads it, and expects either a clean load or a
    /// message with the right place and reason.
    /// </summary>
    [Theory, MemberData(nameof(Mistakes))]
    public void Each_mistake_is_rejected_with_file_line_object_and_field(string objects, int line, string message)
    {
        var root = TestContent.MakeContent(("scenes/scenes.yaml", "scenes: [s]\n"), ("scenes/s.yaml", "objects:\n" + objects),
            ("pictures/ui/dot.svg", "<svg width='1' height='1'/>"));
        // The rows with "prefab: marker" need this file; without it they would fail for a missing
        // prefab and not for the mistake they test.
        File.Copy(Path.Combine(TestContent.FixtureRoot("core"), "prefabs/marker.yaml"), Path.Combine(Directory.CreateDirectory(Path.Combine(root, "prefabs")).FullName, "marker.yaml"));
        using var host = new HeadlessHost(root, registry: TestContent.Registry);
        if (message == "") { host.LoadScene(0); return; } // the well-formed control case
        // ThrowsAny also accepts types derived from ContentException, where Throws demands the
        // exact type.
        var e = Assert.ThrowsAny<ContentException>(() => host.LoadScene(0));
        // The added 1 is for the "objects:" line put before the row's text: 'Nope' on row 3 is
        // reported as "s.yaml:4:". The colon after the number keeps 4 from matching 41.
        Assert.Contains($"s.yaml:{line + 1}:", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Here the text is the whole file and the line is the file's own, with nothing to add. A
    /// missing ending is reported at the last line that is not blank, comments included: the row
    /// with "# the rest" and an empty line after it gives 3. A file with no lines gives 1. The
    /// closing line may lack its own line break, and comments may follow it, but more objects after
    /// it are refused at the line where they start.
    /// </summary>
    public static TheoryData<string, int, string> Endings => new()
    {
        { "objects:\n  - name: A\n...\n", 0, "" },
        { "---\nobjects:\n  - name: A\n...\n\n# notes after the end\n", 0, "" },
        { "objects:\r\n  - name: A\r\n...\r\n", 0, "" },
        { "objects:\n  - name: A\n", 2, "the file ends without its closing '...' line; it may have been cut short" },
        { "objects:\n  - name: A\n  # the rest\n\n", 3, "the file ends without its closing '...' line" },
        { "objects:\n  - name: A\n...", 0, "" },
        { "", 1, "the file ends without its closing '...' line" },
        { "# nothing yet\n", 1, "the file ends without its closing '...' line" },
        { "...\n", 1, "the file is empty" },
        { "objects:\n  - name: A\n...\nobjects:\n  - name: B\n...\n", 4, "a second document follows the closing '...' line" },
    };

    [Theory, MemberData(nameof(Endings))]
    public void A_file_ends_with_its_closing_line_so_a_file_cut_short_is_refused(string text, int line, string message)
    {
        var root = TestContent.MakeContent(("scenes/scenes.yaml", "scenes: [s]\n"));
        // Written directly so that the text reaches the loader exactly as given, with its missing
        // endings and its \r\n line breaks.
        File.WriteAllText(Path.Combine(root, "scenes/s.yaml"), text);
        using var host = new HeadlessHost(root, registry: TestContent.Registry);
        if (message == "") { host.LoadScene(0); Assert.NotNull(host.Object("A")); return; }
        var e = Assert.Throws<SceneFileException>(() => host.LoadScene(0));
        // The exception carries file and line as properties too, so they are compared exactly and
        // not searched for in the message.
        Assert.Equal((Path.Combine(root, "scenes/s.yaml"), line), (e.File, e.Line));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A stack overflow would end the whole test process, since .NET cannot catch it, so the loader
    /// has to refuse the depth before it recurses that far. The flow case opens 20,000 brackets on
    /// one line. The block case indents level i by i + 10 spaces, starting just deeper than
    /// "Settings" at column 8; its size grows with the square of the depth, so 1,000 levels already
    /// take about half a million characters.
    /// </summary>
    [Theory]
    [InlineData("flow")]
    [InlineData("block")]
    public void Nesting_past_the_limit_is_a_mistake_not_a_stack_overflow(string style)
    {
        // flow style nests deep in a short file; block style needs a line (and an indent) per level
        var text = style == "flow"
            ? "objects:\n  - name: A\n    components:\n      - Settings: { numbers: " + new string('[', 20_000) + new string(']', 20_000) + " }\n"
            : "objects:\n  - name: A\n    components:\n      - Settings:\n" + string.Concat(Enumerable.Range(0, 1_000).Select(i => new string(' ', i + 10) + "a:\n"));
        var root = TestContent.MakeContent(("scenes/scenes.yaml", "scenes: [s]\n"), ("scenes/s.yaml", text));
        using var host = new HeadlessHost(root, registry: TestContent.Registry);
        var e = Assert.Throws<SceneFileException>(() => host.LoadScene(0));
        Assert.Contains("nesting deeper than", e.Message);
    }

    /// <summary>
    /// Measures allocated bytes instead of time, which would vary with the machine's load. Chain(2)
    /// gives two objects named n, one inside the other, around a leaf; the Replace turns the
    /// closing "]]" into "]}]}". Each object adds a mapping and a list, so depth 180 nests over 360
    /// collections, and the loader's nesting limit must admit them.
    /// </summary>
    [Fact]
    public void Loading_grows_with_the_file_not_with_the_cube_of_its_depth()
    {
        // a chain of nested objects written in flow style, so the file grows linearly with the depth
        static string Chain(int depth) => "objects:\n  - " +
            string.Concat(Enumerable.Repeat("{ name: n, components: [Settings: { count: 1, title: t }], children: [", depth)) +
            "{ name: leaf }" + new string(']', depth).Replace("]", "]}") + "\n";
        // The counter covers the current thread alone, so work that a load did on another thread
        // would escape the measure. Writing the files and building the host happen before the
        // first reading and do not count.
        long Allocated(int depth)
        {
            var root = TestContent.MakeContent(("scenes/scenes.yaml", "scenes: [s]\n"), ("scenes/s.yaml", Chain(depth)));
            using var host = new HeadlessHost(root, registry: TestContent.Registry);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.LoadScene(0);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Allocated(10); // warm the caches
        long shallow = Allocated(90), deep = Allocated(180);
        // For twice the depth, linear growth gives a ratio near 2, quadratic near 4 and cubic near
        // 8; the bound of 3 lets only the first pass, with room for fixed costs.
        Assert.True(deep < 3 * shallow, $"twice the depth allocated {deep / (double)shallow:F1} times as much ({shallow} → {deep} bytes)");
    }

    /// <summary>
    /// Entries under "components" are matched to the prefab's components by type and order: A's
    /// first Settings entry changes the first Settings, its second entry the second. B has one
    /// entry, so its second Settings keeps the prefab's values.
    /// </summary>
    [Fact]
    public void A_prefab_instance_sets_fields_of_the_prefabs_own_components_and_adds_new_ones()
    {
        var root = TestContent.MakeContent(("scenes/scenes.yaml", "scenes: [s]\n"),
            ("prefabs/pair.yaml", """
                objects:
                  - name: Pair
                    components:
                      - Settings: { count: 1, title: first, other: Tip, numbers: [1] }
                      - Settings: { count: 2, title: second }
                    children:
                      - name: Tip
                """),
            ("scenes/s.yaml", """
                objects:
                  - name: Target
                  - name: A
                    prefab: pair
                    components:
                      - Settings: { count: 10, peer: /B }
                      - Settings: { title: changed }
                    addComponents:
                      - Recorder: { label: added }
                  - name: B
                    prefab: pair
                    components:
                      - Settings: { other: /Target }
                """));
        using var host = new HeadlessHost(root, registry: TestContent.Registry).LoadScene(0);
        var a = host.Object("A");
        var b = host.Object("B");
        var (a1, a2) = (a.GetComponents<Settings>()[0], a.GetComponents<Settings>()[1]);
        var (b1, b2) = (b.GetComponents<Settings>()[0], b.GetComponents<Settings>()[1]);

        // each entry sets only its fields, on the prefab's component in the same place
        Assert.Equal((10, "first", 2, "changed"), (a1.count, a1.title, a2.count, a2.title));
        // B carries two Settings, and a reference to the object by path takes the first.
        Assert.Same(b1, a1.peer);
        Assert.Same(a.Find("Tip"), a1.other); // the prefab's own reference follows the copy
        // B's own entry replaces the prefab's reference to Tip, and its leading slash reaches an
        // object outside the instance.
        Assert.Same(host.Object("Target"), b1.other);
        Assert.Equal((1, "first", 2, "second"), (b1.count, b1.title, b2.count, b2.title));
        // an added component comes after the prefab's; instances share no lists
        Assert.Equal(["Settings", "Settings", "Recorder"], a.Components.Select(c => c.GetType().Name));
        Assert.Equal("added", a.GetComponent<Recorder>()!.label);
        Assert.Null(b.GetComponent<Recorder>());
        // Both lists began as the prefab's [1]; adding to A's must leave B's as it was.
        a1.numbers.Add(5);
        Assert.Equal([1], b1.numbers);
    }

    /// <summary>
    /// The included B refers to /C, which stands in the including file and after the include, so
    /// references can resolve only once both files are joined. The unused bad.yaml does no harm in
    /// the first load, as only included files are read.
    /// </summary>
    [Fact]
    public void Included_files_join_the_scene_and_their_mistakes_name_the_included_file()
    {
        var root = TestContent.MakeContent(("scenes/scenes.yaml", "scenes: [s]\n"),
            ("scenes/s.yaml", "objects:\n  - name: A\n    children:\n      - include: parts/b\n  - name: C\n"),
            ("scenes/parts/b.yaml", "objects:\n  - name: B\n    components:\n      - Settings: { other: /C }\n"),
            ("scenes/parts/bad.yaml", "objects:\n  - name: B\n    components:\n      - Settings: { other: /Nowhere }\n"));
        using (var host = new HeadlessHost(root, registry: TestContent.Registry).LoadScene(0))
            Assert.Same(host.Object("C"), host.Object("A/B").GetComponent<Settings>()!.other);
        File.WriteAllText(Path.Combine(root, "scenes/s.yaml"), YamlText.Close("objects:\n  - name: A\n    children:\n      - include: parts/bad\n"));
        using var again = new HeadlessHost(root, registry: TestContent.Registry);
        // The wrong reference is on the fourth line of bad.yaml, and the message has to name that
        // file and line, not the include line in s.yaml.
        var e = Assert.Throws<SceneFileException>(() => again.LoadScene(0));
        Assert.Contains("bad.yaml:4:", e.Message);
    }

    /// <summary>
    /// The part c is included twice, once through b and once directly, so each place must get an
    /// object of its own: B/C and A/C.
    /// </summary>
    [Fact]
    public void A_scene_read_ahead_gives_the_trees_and_the_mistakes_of_a_read_in_place()
    {
        var root = TestContent.MakeContent(("scenes/scenes.yaml", "scenes: [s]\n"),
            ("scenes/s.yaml", "objects:\n  - include: parts/b\n  - name: A\n    children:\n      - include: parts/c\n"),
            ("scenes/parts/b.yaml", "objects:\n  - name: B\n    children:\n      - include: parts/c\n"),
            ("scenes/parts/c.yaml", "objects:\n  - name: C\n"));
        // Joins the paths of all objects, parents before children, so that two loads can be
        // compared by structure and order without comparing the objects themselves.
        string Shape(List<SceneObject> trees) => string.Join(" ", trees.SelectMany(t => t.SelfAndDescendants()).Select(o => o.Path));
        var direct = Shape(new ContentStore(root, TestContent.Registry).LoadScene(0));
        var ahead = new ContentStore(root, TestContent.Registry);
        List<SceneObject>? handed = null;
        // The callback receives the trees that were read ahead; by the time LoadScene returns it
        // must have run, and with the very list that LoadScene returns.
        ahead.PreloadScene(0, trees => handed = trees);
        var read = ahead.LoadScene(0);
        Assert.Equal("B B/C A A/C", direct);
        Assert.Equal(direct, Shape(read));
        Assert.Same(read, handed);

        // A mistake deep in an include surfaces at the load, as a read in place reports it.
        File.WriteAllText(Path.Combine(root, "scenes/parts/c.yaml"), YamlText.Close("objects:\n  - name: C\n    rect: [oops\n"));
        var inPlace = Assert.Throws<SceneFileException>(() => new ContentStore(root, TestContent.Registry).LoadScene(0));
        var broken = new ContentStore(root, TestContent.Registry);
        // Must not throw, though the file is broken: the failure waits for LoadScene, where the
        // caller can handle it. A new store is used because the earlier one has already read the
        // sound files.
        broken.PreloadScene(0);
        Assert.Equal(inPlace.Message, Assert.Throws<SceneFileException>(() => broken.LoadScene(0)).Message);
    }

    /// <summary>
    /// Recorder exists in the running process and loads in the other tests, but a type has to be
    /// registered before a scene file can name it. Finding types by reflection over the whole
    /// process would break this rule.
    /// </summary>
    [Fact]
    public void Only_registered_component_types_can_be_made_from_data()
    {
        var root = TestContent.MakeContent(("scenes/scenes.yaml", "scenes: [s]\n"),
            ("scenes/s.yaml", "objects:\n  - name: A\n    components:\n      - Recorder\n"));
        using var host = new HeadlessHost(root); // engine types only
        var e = Assert.Throws<SceneFileException>(() => host.LoadScene(0));
        Assert.Contains("unknown component type 'Recorder'", e.Message);
    }
}
