using Engine;

namespace Game;

/// <summary>
/// Shows, each time its object is shown, the objects that speak of an advert while adverts are on,
/// and the objects that offer the same reward plainly while they are off (a run with --no-ads has no
/// video to watch: its dialogs ask to open, not to watch).
/// </summary>
public sealed class AdvertWording : Component
{
    public SceneObject[] withAdverts = [];
    public SceneObject[] withoutAdverts = [];

    protected override void OnShown()
    {
        bool off = AdUnitIds.AdsRemoved;
        foreach (var o in withAdverts) o.SetActive(!off);
        foreach (var o in withoutAdverts) o.SetActive(off);
    }
}
