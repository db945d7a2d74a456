using Engine;
using Engine.Platform;
using Game;

namespace Desktop.Platform;

/// <summary>
/// The desktop's share service: the screenshot stays where the game saved it, and the message and
/// link go to the web share page of the settings ("shareAddress") in the browser, percent-encoded
/// as its query ("text", "url").
/// </summary>
public sealed class ShareStandIn(string shareAddress, IAddressOpener opener) : IShareService
{
    public bool Post(string message, string link, string imagePath)
    {
        if (string.IsNullOrWhiteSpace(shareAddress))
        {
            Log.Error("Share: settings.yaml has no shareAddress; nothing is posted.");
            return false;
        }
        Log.Info($"Share: the screenshot is saved at {imagePath}");
        return opener.Open(AddressFor(shareAddress, message, link));
    }

    /// <summary>The share page with the message and link as its query, each percent-encoded.</summary>
    public static string AddressFor(string shareAddress, string message, string link)
    {
        var separator = shareAddress.Contains('?') ? '&' : '?';
        return $"{shareAddress}{separator}text={Uri.EscapeDataString(message)}&url={Uri.EscapeDataString(link)}";
    }
}
