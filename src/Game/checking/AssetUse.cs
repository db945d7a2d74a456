/*
 * Gathers the ids of pictures and sounds by walking component settings through reflection, and
 * lists the asset files of a folder under ids of the same form, so the two can be compared.
 * Collect may be called once per scene or prefab; the sets keep growing over the calls.
 */
using System.Collections;
using System.Reflection;
using Engine;
using Engine.Content;

namespace Game.Checking;

/// <summary>The pictures and sounds that the loaded scenes and prefabs name in their components' settings.</summary>
public sealed class AssetUse
{
    public HashSet<string> Pictures { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Sounds { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Compared by reference, so shared or circular objects are opened once, while equal but
    /// separate ones are each opened.
    /// </summary>
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

    public void Collect(IEnumerable<SceneObject> roots)
    {
        foreach (var root in roots)
            foreach (var o in root.SelfAndDescendants())
                foreach (var c in o.Components)
                    Walk(c, 0);
    }

    private void Walk(object? value, int depth)
    {
        switch (value)
        {
            case null or string: return;
            case Picture p: Pictures.Add(p.Id); return;
            case SoundClip s: Sounds.Add(s.Id); return;
            case SceneObject: return;
            // A component met through another's setting is not followed; Collect reaches
            // components from their own objects.
            case Component when depth > 0: return;
        }
        var type = value.GetType();
        // The depth limit comes after the switch, so a picture at depth 7 is still recorded, but
        // other objects there are not opened.
        if (type.IsPrimitive || type.IsEnum || !_seen.Add(value) || depth > 6) return;
        if (value is IEnumerable list)
        {
            foreach (var item in list) Walk(item, depth + 1);
            return;
        }
        if (type.Assembly != typeof(Component).Assembly && type.Assembly != typeof(AssetUse).Assembly) return;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in type.GetFields(flags)) Walk(f.GetValue(value), depth + 1);
        // Only properties with a setter are read, and one whose getter throws is passed over.
        foreach (var p in type.GetProperties(flags))
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.GetMethod!.IsPublic)
            {
                object? v;
                try { v = p.GetValue(value); } catch (TargetInvocationException) { continue; }
                Walk(v, depth + 1);
            }
    }

    /// <summary>The ids of the files of a content folder ("pictures", "sounds") with the given extensions.</summary>
    public static IEnumerable<(string Id, string File)> Files(ContentStore content, string folder, string[] extensions)
    {
        var root = content.PathOf(folder);
        if (!Directory.Exists(root)) yield break;
        // The id is the path below the folder without extension, with forward slashes:
        // pictures/a/b.png gives a/b. Sorting keeps the order of findings stable.
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (extensions.Contains(Path.GetExtension(file)))
                yield return (Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/'), file);
    }
}
