/*
 * Builds object trees in two passes: ReadFile first walks the entries through ReadItem and
 * ReadObject, which call each other for nested children, then resolves the references queued
 * through AddFixup. The field _file names the file being read at the moment, and Error takes its
 * file name from there, so it is switched for includes and for fixups. IncludesAhead parses
 * included files on worker threads while this thread builds the objects in file order. Roots and
 * fixups gather in fields that are not cleared, so a reader serves one ReadFile call.
 */
using System.Numerics;

namespace Engine.Content;

/// <summary>
/// Reads a scene or prefab file into detached object trees. The file is a mapping with a list
/// <c>objects:</c>; each object has <c>name</c>, optional <c>active</c>, <c>survives</c>, <c>rect</c>,
/// <c>components</c> (a list of one-key mappings <c>Type: { field: value }</c>), <c>children</c>, or
/// <c>prefab: name</c> to start from a copy of a prefab. References are resolved after the whole file
/// is read; every mistake is reported with file, line, object path and field. A list item
/// <c>- include: name</c> in <c>objects</c> or <c>children</c> reads the objects of
/// content/scenes/name.yaml in its place, as part of the same file (absolute paths span both).
/// On a prefab instance, <c>components</c> sets fields of the prefab's own components (the n-th entry
/// of a type sets the prefab's n-th component of that type) and <c>addComponents</c> adds new ones.
/// </summary>
public sealed class SceneFileReader
{
    /// <summary>
    /// A key outside this set is an error, so a misspelt key cannot pass unnoticed. A new key needs
    /// an entry here as well as its handling in ReadObject.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "active", "survives", "rect", "components", "addComponents", "children", "prefab"];

    private readonly ContentStore _content;
    private readonly List<Fixup> _fixups = new();
    /// <summary>
    /// The top-level objects in file order, including those that come from includes at the top
    /// level; ResolvePath starts absolute paths from them.
    /// </summary>
    private readonly List<SceneObject> _roots = new();
    private string _file = "";

    private readonly IncludesAhead _includes;

    public SceneFileReader(ContentStore content)
    {
        _content = content;
        _includes = new IncludesAhead(content);
    }

    internal string File => _file;
    internal ContentStore Content => _content;

    public List<SceneObject> ReadFile(string file)
    {
        _file = file;
        var root = YamlFiles.Read(file) ?? throw new SceneFileException(file, 1, null, null, "the file is empty");
        // Starting before the first object is built gives the workers a lead; ReadItem still takes
        // each include in its place, so the order of objects does not depend on which parse ends
        // first.
        _includes.Start(root);
        if (root is not YamlMappingNode map || !map.Children.TryGetValue(new YamlScalarNode("objects"), out var objects))
            throw new SceneFileException(file, (int)root.Start.Line, null, null, "expected a mapping with a list 'objects:'");
        foreach (var (k, _) in map.Children)
            if (((YamlScalarNode)k).Value != "objects")
                throw new SceneFileException(file, (int)k.Start.Line, null, null, $"unknown top-level key '{((YamlScalarNode)k).Value}'");
        if (objects is not YamlSequenceNode seq)
            throw new SceneFileException(file, (int)objects.Start.Line, null, null, "'objects' must be a list");
        foreach (var item in seq) ReadItem(item, null, null);
        // References wait until now because they may name an object that stands later in the file.
        // The list is being enumerated, so resolving a fixup must not add another.
        foreach (var fix in _fixups)
        {
            // A bad reference from an included file is then reported under that file's name, with
            // a line number that fits it.
            _file = fix.File;
            fix.Resolve(this);
        }
        _file = file;
        // Origin is the file passed to ReadFile even for objects from includes; the included file
        // and line of an entry are kept in Source.
        foreach (var r in _roots)
            foreach (var o in r.SelfAndDescendants()) o.Origin = file;
        return _roots;
    }

    /// <summary>
    /// Holds the included files that are open at the moment, not those already finished, so a file
    /// may be included twice side by side. If an included B includes C and C includes B, the second
    /// B is found here and reported.
    /// </summary>
    private readonly HashSet<string> _including = new();

    /// <summary>
    /// An entry of an objects or children list: an object, or an include of more objects. Paths for
    /// messages are built once per object from its parent's, so loading stays linear in the file.
    /// </summary>
    private void ReadItem(YamlNode node, SceneObject? parent, string? parentPath)
    {
        // Only a mapping with this single key is an include. With any other key beside it, the
        // entry goes to ReadObject, which rejects "include" as unknown.
        if (node is YamlMappingNode m && m.Children.Count == 1 && Get(m, "include") is { } inc)
        {
            var name = Scalar(inc, parentPath, "include");
            string full;
            // An id that leaves the content folder throws, and a missing file gives null; both
            // become an error at the line of the include.
            try { full = _content.FindFile("scenes", name, [".yaml"]) ?? throw new ContentException($"included file content/scenes/{name}.yaml does not exist"); }
            catch (ContentException e) when (e is not SceneFileException) { throw Error(inc, parentPath, "include", e.Message); }
            // This check runs before _file is switched, so the error names the file that holds the
            // include.
            if (!_including.Add(full)) throw Error(inc, parentPath, "include", $"'{name}' includes itself");
            var outer = _file;
            _file = full;
            // Waits for the worker if it has not finished, and a parse error from the worker is
            // thrown here.
            var doc = _includes.Read(full);
            if (doc is not YamlMappingNode dm || Get(dm, "objects") is not YamlSequenceNode list)
                throw new SceneFileException(full, (int)(doc?.Start.Line ?? 1), parentPath, null, "an included file is a mapping with a list 'objects:'");
            // An include adds no level of its own: under "Menu", an included "Play" gets the path
            // "Menu/Play".
            foreach (var item in list) ReadItem(item, parent, parentPath);
            _file = outer;
            _including.Remove(full);
            return;
        }
        var obj = ReadObject(node, parent, parentPath);
        // A child was already attached to its parent in ReadObject, so only an object without a
        // parent is recorded.
        if (parent == null) _roots.Add(obj);
    }

    private SceneObject ReadObject(YamlNode node, SceneObject? parent, string? parentPath)
    {
        if (node is not YamlMappingNode map) throw Error(node, parentPath, null, "an object must be a mapping");
        foreach (var (k, _) in map.Children)
        {
            var key = ((YamlScalarNode)k).Value ?? "";
            if (!ObjectKeys.Contains(key)) throw Error(k, parentPath, key, $"unknown object key '{key}' (use {string.Join(", ", ObjectKeys)})");
        }
        SceneObject obj;
        string? prefabName = null;
        var nameNode = Get(map, "name");
        if (Get(map, "prefab") is { } prefabNode)
        {
            prefabName = Scalar(prefabNode, parentPath, "prefab");
            SceneObject template;
            // A mistake inside the prefab file already carries its own file and line and passes
            // unchanged. Other problems, such as a missing prefab, are given the line of this
            // instance.
            try { template = _content.GetPrefab(prefabName); }
            catch (SceneFileException) { throw; }
            catch (ContentException e) { throw Error(prefabNode, parentPath, "prefab", e.Message); }
            // ContentStore caches the template and hands the same tree to each instance, so the
            // settings below must go to a copy.
            obj = ObjectCopier.Copy(template, cloneSuffix: false);
        }
        else
        {
            // A prefab instance may leave out its name, since the copied object brings one; a
            // plain object has no other source for it.
            if (nameNode == null) throw Error(map, parentPath, null, "an object needs a name");
            obj = new SceneObject();
        }
        if (nameNode != null) obj.Name = Scalar(nameNode, parentPath, "name");
        obj.Source = (_file, (int)map.Start.Line);
        if (parent != null) parent.AttachChildUnchecked(obj);
        // Must follow the naming above, as it reads obj.Name: a "Play" below "Menu" becomes
        // "Menu/Play".
        var path = parentPath == null ? obj.Name : parentPath + "/" + obj.Name;
        if (Get(map, "active") is { } active) obj.SetActive(ValueBinder.ParseBool(this, active, path, "active"));
        if (Get(map, "survives") is { } survives) obj.SurvivesSceneChange = ValueBinder.ParseBool(this, survives, path, "survives");
        if (Get(map, "rect") is { } rect) ReadRect(obj, path, rect);
        if (Get(map, "components") is { } comps)
        {
            if (prefabName == null) foreach (var c in ComponentList(comps, path, "components")) AddComponent(obj, path, c);
            else
            {
                // Counting starts afresh for each instance, so the first entry of a type again
                // means the first component of that type.
                var taken = new Dictionary<Type, int>();
                foreach (var c in ComponentList(comps, path, "components")) OverrideComponent(obj, path, c, prefabName, taken);
            }
        }
        // Comes after the overrides so that they count only components the prefab brought. Were
        // these added first, a surplus override could land on a new component instead of being
        // reported.
        if (Get(map, "addComponents") is { } added)
        {
            if (prefabName == null) throw Error(added, path, "addComponents", "only a prefab instance adds components; list this object's under 'components:'");
            foreach (var c in ComponentList(added, path, "addComponents")) AddComponent(obj, path, c);
        }
        if (Get(map, "children") is { } children)
        {
            if (children is not YamlSequenceNode list) throw Error(children, path, "children", "'children' must be a list");
            foreach (var c in list) ReadItem(c, obj, path);
        }
        return obj;
    }

    private YamlSequenceNode ComponentList(YamlNode node, string path, string key) =>
        node as YamlSequenceNode ?? throw Error(node, path, key, $"'{key}' must be a list");

    /// <summary>A component entry: <c>TypeName</c> or <c>TypeName: { field: value }</c>.</summary>
    private (Type Type, string Name, YamlMappingNode? Fields) ReadComponentEntry(string path, YamlNode node)
    {
        string typeName;
        YamlNode? fields = null;
        if (node is YamlScalarNode s) typeName = s.Value ?? "";
        else if (node is YamlMappingNode m && m.Children.Count == 1)
        {
            var (k, v) = m.Children.First();
            typeName = ((YamlScalarNode)k).Value ?? "";
            // "Type:" with nothing after it is read as no fields, the same as the bare type name.
            fields = v is YamlScalarNode { Value: null or "" } ? null : v;
        }
        else throw Error(node, path, null, "a component is written 'TypeName: { field: value }'");

        // Find fills in the problem whenever it returns null, so the message is present when the
        // error is built.
        var type = _content.Registry.Find(typeName, out var problem) ?? throw Error(node, path, null, problem!);
        if (fields != null && fields is not YamlMappingNode) throw Error(fields, path, typeName, "a component's fields must be a mapping");
        return (type, typeName, (YamlMappingNode?)fields);
    }

    private void AddComponent(SceneObject obj, string path, YamlNode node)
    {
        var (type, typeName, fields) = ReadComponentEntry(path, node);
        // Needs a public parameterless constructor on the component type; a type without one
        // throws here.
        var component = (Component)Activator.CreateInstance(type)!;
        // The component is linked to its object and listed there before its fields are bound, so
        // binding works on a component that already has its holder.
        component.Object = obj;
        obj.ComponentList.Add(component);
        if (fields != null) ValueBinder.BindMembers(this, component, fields, obj, path, typeName);
    }

    /// <summary>Sets fields of the prefab's own component of the entry's type; <paramref name="taken"/> counts entries per type.</summary>
    private void OverrideComponent(SceneObject obj, string path, YamlNode node, string prefabName, Dictionary<Type, int> taken)
    {
        var (type, typeName, fields) = ReadComponentEntry(path, node);
        // With one SoundSource in the prefab, a first entry looks up index 0 and succeeds; a
        // second looks up index 1, finds nothing and is reported as "carries 1 SoundSource, not
        // 2".
        int nth = taken.GetValueOrDefault(type);
        taken[type] = nth + 1;
        // Matches the exact type, so a component of a derived type neither counts nor gets
        // overridden.
        var own = obj.ComponentList.Where(c => c.GetType() == type).ElementAtOrDefault(nth);
        // Earlier entries of the type have all found their component, so here nth equals the
        // number the prefab really has.
        if (own == null)
            throw Error(node, path, typeName, nth == 0
                ? $"prefab '{prefabName}' carries no {typeName} to set fields on (list new components under 'addComponents:')"
                : $"prefab '{prefabName}' carries {nth} {typeName}, not {nth + 1} (list new components under 'addComponents:')");
        if (fields != null) ValueBinder.BindMembers(this, own, fields, obj, path, typeName);
    }

    private void ReadRect(SceneObject obj, string path, YamlNode node)
    {
        if (node is not YamlMappingNode map) throw Error(node, path, "rect", "'rect' must be a mapping");
        // Keys are applied in file order and the rest keep their values. An anchorMin after
        // anchors therefore adjusts the preset, while one before it is overwritten.
        var r = obj.Rect;
        foreach (var (k, v) in map.Children)
        {
            var key = ((YamlScalarNode)k).Value ?? "";
            var field = "rect." + key;
            switch (key)
            {
                case "anchors":
                    var (min, max) = AnchorPreset(Scalar(v, path, field), v, path, field);
                    r.AnchorMin = min; r.AnchorMax = max;
                    break;
                case "anchorMin": r.AnchorMin = ValueBinder.ParseVector2(this, v, path, field); break;
                case "anchorMax": r.AnchorMax = ValueBinder.ParseVector2(this, v, path, field); break;
                case "pivot": r.Pivot = ValueBinder.ParseVector2(this, v, path, field); break;
                case "pos": r.AnchoredPosition = ValueBinder.ParseVector2(this, v, path, field); break;
                case "size": r.SizeDelta = ValueBinder.ParseVector2(this, v, path, field); break;
                case "rotation":
                    // A single number turns around the z axis only: 90 becomes (0, 0, 90).
                    r.LocalEulerAngles = v is YamlSequenceNode ? ValueBinder.ParseVector3(this, v, path, field)
                        : new Vector3(0, 0, ValueBinder.ParseFloat(this, v, path, field));
                    break;
                case "scale":
                    // A single number scales x and y and leaves z at 1, so 2 becomes (2, 2, 1);
                    // [2, 3] becomes (2, 3, 1), and a longer list is read as all three axes.
                    if (v is YamlScalarNode)
                    {
                        var f = ValueBinder.ParseFloat(this, v, path, field);
                        r.LocalScale = new Vector3(f, f, 1);
                    }
                    else
                    {
                        var seq = (YamlSequenceNode)v;
                        r.LocalScale = seq.Children.Count == 2
                            ? new Vector3(ValueBinder.ParseVector2(this, v, path, field), 1)
                            : ValueBinder.ParseVector3(this, v, path, field);
                    }
                    break;
                default: throw Error(k, path, field, "unknown rect key (use anchors, anchorMin, anchorMax, pivot, pos, size, rotation, scale)");
            }
        }
    }

    /// <summary>
    /// Each pair is the minimum and maximum anchor, with y at 1 for the top. Equal corners pin to
    /// one point; the stretch presets span an axis, as "topStretch" does from x 0 to 1 at y 1.
    /// "middleStretch" spans the width at half height, "centerStretch" the height at half width.
    /// </summary>
    private (Vector2, Vector2) AnchorPreset(string name, YamlNode node, string path, string field) => name switch
    {
        "center" => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        "stretch" => (Vector2.Zero, Vector2.One),
        "top" => (new(0.5f, 1), new(0.5f, 1)),
        "bottom" => (new(0.5f, 0), new(0.5f, 0)),
        "left" => (new(0, 0.5f), new(0, 0.5f)),
        "right" => (new(1, 0.5f), new(1, 0.5f)),
        "topLeft" => (new(0, 1), new(0, 1)),
        "topRight" => (new(1, 1), new(1, 1)),
        "bottomLeft" => (Vector2.Zero, Vector2.Zero),
        "bottomRight" => (new(1, 0), new(1, 0)),
        "topStretch" => (new(0, 1), new(1, 1)),
        "bottomStretch" => (new(0, 0), new(1, 0)),
        "leftStretch" => (new(0, 0), new(0, 1)),
        "rightStretch" => (new(1, 0), new(1, 1)),
        "middleStretch" => (new(0, 0.5f), new(1, 0.5f)),
        "centerStretch" => (new(0.5f, 0), new(0.5f, 1)),
        _ => throw Error(node, path, field, $"unknown anchor preset '{name}'"),
    };

    internal void AddFixup(Fixup fixup)
    {
        // Recorded now because _file will have moved on by the time the fixup is resolved.
        fixup.File = _file;
        _fixups.Add(fixup);
    }

    /// <summary>Resolves a reference path: "/A/B" from a top-level object of the file, "A/B" or "../A" from the holder, "." the holder.</summary>
    internal SceneObject? ResolvePath(string path, SceneObject holder)
    {
        if (path == ".") return holder;
        if (path.StartsWith('/'))
        {
            var trimmed = path[1..];
            int slash = trimmed.IndexOf('/');
            var first = slash < 0 ? trimmed : trimmed[..slash];
            // Top-level objects may share a name, so a failed search below one goes on to the
            // next. For "/Menu/Play/Icon", each root named "Menu" is searched for "Play/Icon".
            foreach (var r in _roots)
            {
                if (r.Name != first) continue;
                var found = slash < 0 ? r : r.Find(trimmed[(slash + 1)..]);
                if (found != null) return found;
            }
            return null;
        }
        return holder.Find(path);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Error(...)" inside
    /// expressions and the compiler sees that the path ends.
    /// </summary>
    internal SceneFileException Error(YamlNode node, string? path, string? field, string problem) =>
        new(_file, (int)node.Start.Line, path, field, problem);

    private static YamlNode? Get(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    /// <summary>
    /// A scalar without a value gives empty text, so callers receive no null; a list or mapping is
    /// an error.
    /// </summary>
    internal string Scalar(YamlNode node, string? path, string field) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw Error(node, path, field, "expected a single value");
}

/// <summary>A reference waiting for the whole file to be read.</summary>
internal sealed class Fixup(YamlNode node, SceneObject holder, string objectPath, string field, string reference, Type targetType, Action<object?> set)
{
    /// <summary>
    /// Set by AddFixup and copied back into the reader by ReadFile just before Resolve, which
    /// relies on it for its error messages.
    /// </summary>
    public string File = "";

    public void Resolve(SceneFileReader reader)
    {
        // Only an object that was found reaches Narrow, which is given the wanted type, and the
        // result is handed to the callback that stores it. A path that finds nothing throws, so
        // the callback is not run.
        var target = reader.ResolvePath(reference, holder)
                     ?? throw reader.Error(node, objectPath, field, $"reference '{reference}' names no object in this file");
        set(ValueBinder.Narrow(reader, target, targetType, node, objectPath, field, reference));
    }
}
