using System.Reflection;

namespace Engine;

/// <summary>
/// A part of the engine that every world gets (input delivery, tweens, drawing order, audio).
/// Modules are found in the engine assembly when a world is made and installed in <see cref="Order"/>.
/// </summary>
public interface IWorldModule
{
    int Order { get; }
    void Install(World world);
}

internal static class WorldModules
{
    private static readonly Type[] Types = typeof(World).Assembly.GetTypes()
        .Where(t => typeof(IWorldModule).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
        .ToArray();

    public static void InstallAll(World world)
    {
        var modules = Types.Select(t => (IWorldModule)Activator.CreateInstance(t)!).OrderBy(m => m.Order).ThenBy(m => m.GetType().FullName);
        foreach (var m in modules) m.Install(world);
    }
}
