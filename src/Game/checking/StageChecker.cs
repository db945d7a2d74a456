using Engine.Content;
using Engine.Platform;

namespace Game.Checking;

/// <summary>
/// Checks a content folder without a window: the settings, every scene of the scene list and every prefab load
/// (a reference to nothing, a missing picture or sound is reported where it is written); every
/// picture and sound is used; and the stage's flags, items, hints and puzzle backs hold together
/// and a new game can be played to the end.
/// </summary>
public static class StageChecker
{
    /// <summary>Pictures and sounds that code asks for by name rather than a scene.</summary>
    private static readonly string[] NamedInCode = ["icon"];

    public static List<Finding> Check(string contentRoot)
    {
        var found = new List<Finding>();
        var content = new ContentStore(contentRoot, GameContent.Registry);
        var use = new AssetUse();
        bool allLoaded = true;

        try { _ = content.Settings; }
        catch (ContentException e) { found.Add(FromLoad(e, content.PathOf("settings.yaml"))); }

        foreach (var (_, file) in AssetUse.Files(content, "prefabs", [".yaml"]))
        {
            try { use.Collect([content.GetPrefab(Path.GetFileNameWithoutExtension(file))]); }
            catch (ContentException e) { found.Add(FromLoad(e, file)); allLoaded = false; }
        }

        IReadOnlyList<string> names;
        try { names = content.SceneList.Names; }
        catch (ContentException e)
        {
            found.Add(new Finding(content.PathOf("scenes/scenes.yaml"), 0, null, null, e.Message));
            return found;
        }
        for (int i = 0; i < names.Count; i++)
        {
            List<Engine.SceneObject> roots;
            try { roots = content.LoadScene(i); }
            catch (ContentException e) { found.Add(FromLoad(e, content.PathOf("scenes/scenes.yaml"))); allLoaded = false; continue; }
            use.Collect(roots);
            if (StageModel.Read(roots) is { } stage)
                found.AddRange(new StageChecks(stage, HintTexts(content, found, out var hintFile), hintFile).Run());
        }

        // Only a full load tells which files nothing uses.
        if (allLoaded)
        {
            foreach (var (id, file) in AssetUse.Files(content, "pictures", ContentStore.PictureExtensions))
                if (!use.Pictures.Contains(id) && !NamedInCode.Contains(id)) found.Add(new Finding(file, 0, null, null, $"picture {id} is never used"));
            foreach (var (id, file) in AssetUse.Files(content, "sounds", ContentStore.SoundExtensions))
                if (!use.Sounds.Contains(id)) found.Add(new Finding(file, 0, null, null, $"sound {id} is never used"));
        }
        return found;
    }

    private static Finding FromLoad(ContentException e, string file) => e is SceneFileException s
        ? new Finding(s.File, s.Line, s.ObjectPath, s.Field, s.Problem)
        : new Finding(file, 0, null, null, e.Message);

    private static IReadOnlyList<HintText?> HintTexts(ContentStore content, List<Finding> found, out string file)
    {
        file = content.PathOf($"text/{JsonReader.ResourceId}.json");
        try { return RecordJson.Read<JsonData>(content.ReadText(JsonReader.ResourceId))?.hintText ?? []; }
        catch (Exception e) when (e is ContentException or RecordJsonException or IOException)
        {
            found.Add(new Finding(file, 0, null, null, $"the text hints cannot be read: {e.Message}"));
            return [];
        }
    }
}
