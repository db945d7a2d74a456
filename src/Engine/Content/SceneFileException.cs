/*
 * Builds the message from the location and the problem, and keeps the same parts as properties.
 * Being a ContentException, it is also caught by handlers for that type, so code that adds a
 * location must let this one pass.
 */
namespace Engine.Content;

/// <summary>A mistake in a scene or prefab file, naming file, line, object path and field.</summary>
public sealed class SceneFileException : ContentException
{
    public SceneFileException(string file, int line, string? objectPath, string? field, string problem)
        : base(Format(file, line, objectPath, field, problem))
    {
        File = file; Line = line; ObjectPath = objectPath; Field = field; Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public string? ObjectPath { get; }
    public string? Field { get; }
    public string Problem { get; }

    /// <summary>
    /// Gives for example "menu.yaml:12: object 'Menu/Play' field 'rect.pos': expected a list".
    /// </summary>
    private static string Format(string file, int line, string? objectPath, string? field, string problem)
    {
        var where = objectPath == null ? "" : $" object '{objectPath}'";
        if (field != null) where += $" field '{field}'";
        return $"{file}:{line}:{where}: {problem}";
    }
}
