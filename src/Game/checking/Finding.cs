using Engine;

namespace Game.Checking;

/// <summary>One problem the stage checker found, with its place: file, line, object path and field where they apply.</summary>
public sealed record Finding(string File, int Line, string? ObjectPath, string? Field, string Problem)
{
    /// <summary>A problem of a field of a scene object, placed at the object's entry in its file.</summary>
    public static Finding At(SceneObject o, string? field, string problem)
    {
        var (file, line) = SourceOf(o);
        return new Finding(file, line, o.Path, field, problem);
    }

    /// <summary>The entry of the object, or of the nearest written object above it (a prefab's inner parts have none of their own).</summary>
    private static (string, int) SourceOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Source is { } s) return s;
        return (o.Origin ?? "?", 0);
    }

    /// <summary>Paths shown relative to <paramref name="baseDirectory"/>: file:line:object path:field: problem.</summary>
    public string Format(string baseDirectory)
    {
        var file = Path.IsPathRooted(File) ? Path.GetRelativePath(baseDirectory, File) : File;
        var text = Line > 0 ? $"{file}:{Line}" : file;
        if (ObjectPath != null) text += ":" + ObjectPath;
        if (Field != null) text += ":" + Field;
        return text + ": " + Problem;
    }
}
