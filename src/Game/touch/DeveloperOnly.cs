using Engine;
using Engine.Hosting;

namespace Game;

/// <summary>
/// Shows its objects (the developer overlay) only when the game was started in developer mode
/// (--dev); in a player's run they stay inactive and absent.
/// </summary>
public sealed class DeveloperOnly : Component
{
    public SceneObject[] objects = [];

    public static bool DeveloperMode(World? world) => world?.Services.Get<LaunchOptions>() is { Developer: true };

    protected override void OnStart()
    {
        if (!DeveloperMode(World)) return;
        foreach (var o in objects) o?.SetActive(true);
    }
}
