using Engine;
using Engine.Platform;

namespace Game;

/// <summary>
/// The host's address opener with the player told: when a page cannot be opened (no browser, the
/// opener failing), the scene's <see cref="PageNotice"/> says so; the failure itself is logged by
/// the opener underneath.
/// </summary>
public sealed class NoticingAddressOpener(World world, IAddressOpener inner) : IAddressOpener
{
    public bool Open(string address)
    {
        if (inner.Open(address)) return true;
        PageNotice.ShowIn(world, address);
        return false;
    }
}
