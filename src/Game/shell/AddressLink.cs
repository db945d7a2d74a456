using Engine;
using Engine.Platform;

namespace Game;

/// <summary>
/// A control that opens a web address named in the content settings (the maker's other games, the
/// store page). The host's opener decides what it opens: only absolute http(s) addresses.
/// </summary>
public sealed class AddressLink : Component
{
    /// <summary>The key of the address in content/settings.yaml's values.</summary>
    public string setting = "";

    public void Open() => OpenSetting(World, setting, $"AddressLink on '{Object.Path}'");

    /// <summary>Opens the address stored under <paramref name="key"/>; a missing setting or opener is logged.</summary>
    public static bool OpenSetting(World? world, string key, string who)
    {
        var address = world?.Content?.Settings.Get(key) ?? GamePlatform.Settings?.Get(key) ?? "";
        if (address.Length == 0)
        {
            Log.Error($"{who}: content/settings.yaml has no address '{key}'; nothing is opened.");
            return false;
        }
        var opener = world?.Services.Get<IAddressOpener>();
        if (opener == null)
        {
            Log.Warning($"{who}: this host cannot open addresses; '{address}' is not opened.");
            return false;
        }
        return opener.Open(address);
    }
}
