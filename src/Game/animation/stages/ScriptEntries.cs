using Engine;

namespace Game;

/// <summary>Reads the scene's list entries of a stage script by index; a missing entry is a data error of the scene, named in the exception.</summary>
public static class ScriptEntries
{
    public static T Of<T>(IReadOnlyList<T?> list, int i, string field, Component owner) where T : class =>
        i < list.Count && list[i] is { } entry
            ? entry
            : throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Object.Path}': {field}[{i}] is not set in the scene.");
}
