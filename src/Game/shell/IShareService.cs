namespace Game;

/// <summary>Posts a message, a link and a picture file to a social service (the host's share stand-in or plugin).</summary>
public interface IShareService
{
    /// <summary>Starts the post; false (with a log line) when it could not be started.</summary>
    bool Post(string message, string link, string imagePath);
}
