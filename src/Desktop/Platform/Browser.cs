using System.Diagnostics;
using Engine;
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>
/// Opens a web address in the system browser. Only absolute http and https addresses are opened;
/// the address is handed to the platform's opener as one argument, never through a shell.
/// </summary>
public sealed class Browser : IAddressOpener
{
    /// <summary>Starts a process; replaceable so tests see the command without opening anything.</summary>
    public Func<ProcessStartInfo, bool> Start { get; set; } = DefaultStart;

    public bool Open(string address)
    {
        if (!IsOpenable(address, out var uri))
        {
            Log.Error($"Not opening '{address}': only absolute http or https addresses are opened.");
            return false;
        }
        var info = CommandFor(uri!.AbsoluteUri);
        try
        {
            return Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"The browser could not be opened for '{uri.AbsoluteUri}' ({info.FileName}): {e.Message}");
            return false;
        }
    }

    public static bool IsOpenable(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        return Uri.TryCreate(address.Trim(), UriKind.Absolute, out uri) &&
               (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>The opener for this platform with the address as its single argument.</summary>
    public static ProcessStartInfo CommandFor(string address)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS()) info.FileName = "open";
        else info.FileName = "xdg-open";
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool DefaultStart(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
        return p != null;
    }
}
