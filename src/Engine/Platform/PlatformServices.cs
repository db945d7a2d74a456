namespace Engine.Platform;

/// <summary>Opens a web address in the system browser or store (a host service).</summary>
public interface IAddressOpener
{
    /// <summary>Opens the address; false (with a log line) when it is refused or the opener fails.</summary>
    bool Open(string address);
}

/// <summary>Saves what the screen shows to a PNG file (a host service).</summary>
public interface IScreenCapture
{
    /// <summary>Asks for a capture of the next drawn frame; <paramref name="done"/> gets the path and whether it was written.</summary>
    void Request(string path, Action<string, bool>? done = null);
}
