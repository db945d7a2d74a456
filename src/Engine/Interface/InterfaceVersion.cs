namespace Engine.Interface;

/// <summary>
/// Counts changes of interface settings that the drawing order caches (canvas layers and orders,
/// masks, particle renderer layers). Tree and activation changes are counted by the world itself.
/// </summary>
internal static class InterfaceVersion
{
    public static int Value { get; private set; }

    public static void Bump() => Value++;
}
