namespace Game;

/// <summary>A way out of a scene through a full-screen advert, whose follow-up (bound in the scene) goes on.</summary>
internal static class AdvertGate
{
    /// <summary>Shows the placement's advert; with adverts off, or without the placement in the scene, goes on at once.</summary>
    public static void ShowOr(InterstitialPlacement? advert, Action withoutAdvert)
    {
        if (!AdUnitIds.AdsRemoved && Engine.Component.Alive(advert)) advert!.ShowIntersititial();
        else withoutAdvert();
    }
}
