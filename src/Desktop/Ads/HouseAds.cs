using Engine;
using Engine.Content;
using Game;

namespace Desktop.Ads;

/// <summary>Registers the house advert services in a world (the desktop has no advertising network).</summary>
public static class HouseAds
{
    public static HouseAdScreen Install(World world, Action<string> openPage, HouseAdSettings? settings = null)
    {
        settings ??= HouseAdSettings.From(world.Services.Get<AppSettings>() ?? world.Content?.Settings ?? new AppSettings());
        var screen = new HouseAdScreen(world, settings, openPage);
        world.Services.Set<IAdService>(new HouseAdService(screen));
        world.Services.Set<IResumeAdService>(new HouseResumeAdService(screen));
        return screen;
    }
}
