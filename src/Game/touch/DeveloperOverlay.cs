using Engine;

namespace Game;

/// <summary>Where the developer overlay registers itself while its object is in the scene.</summary>
public static class DeveloperOverlay
{
    public static IDeveloperOverlay? instance;

    /// <summary>The registered overlay if its component is still alive.</summary>
    public static IDeveloperOverlay? Live =>
        instance is Component c ? (Component.Alive(c) ? instance : null) : instance;
}
