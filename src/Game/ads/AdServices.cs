using Engine;

namespace Game;

/// <summary>
/// Finds the advertising services among the world's services (the host registers them). A world
/// without one gets a service that never fills, so placements take their no-advert paths.
/// </summary>
public static class AdServices
{
    public static IAdService For(World? world) =>
        world?.Services.Get<IAdService>() ?? UnavailableAdService.Instance;

    public static IResumeAdService ResumeFor(World? world) =>
        world?.Services.Get<IResumeAdService>() ?? UnavailableAdService.Instance;
}
