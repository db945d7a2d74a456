namespace Engine.Platform;

/// <summary>
/// Writes every log line, developer lines included, to a file that a player can attach to a bug
/// report. Each run starts a new file and keeps the files of the last runs beside it (name.1 is the
/// run before); a file that grows past <see cref="MaxBytes"/> is rolled the same way mid-run.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long MaxBytes = 1 << 20;
    /// <summary>Older files kept beside the current one.</summary>
    public const int KeptFiles = 3;

    private readonly object _gate = new();
    private readonly IDisposable _registration;
    private StreamWriter? _writer;

    private LogFile(string path, LogBacklog? earlier)
    {
        Path = path;
        Roll();
        if (earlier == null) _registration = Log.AddSink(Write);
        else
        {
            earlier.ForwardTo(Write);
            _registration = earlier;
        }
    }

    public string Path { get; }

    /// <summary>
    /// Starts the log file of this run in a folder, beginning with the lines kept by
    /// <paramref name="earlier"/> (which it then owns); null (with a warning) when it cannot be written there.
    /// </summary>
    public static LogFile? Open(string directory, string name = "log.txt", LogBacklog? earlier = null)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return new LogFile(System.IO.Path.Combine(directory, name), earlier);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no log file in {directory}: {e.Message}");
            return null;
        }
    }

    private void Roll()
    {
        _writer?.Dispose();
        for (int i = KeptFiles; i >= 1; i--)
        {
            var older = i == 1 ? Path : $"{Path}.{i - 1}";
            if (File.Exists(older)) File.Move(older, $"{Path}.{i}", overwrite: true);
        }
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    private void Write(LogEntry e)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                if (_writer.BaseStream.Length > MaxBytes) Roll();
                var level = e.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
                _writer!.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level}: {e.PlainText}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk or a removed folder ends the file, never the game.
                _writer?.Dispose();
                _writer = null;
            }
        }
    }

    public void Dispose()
    {
        _registration.Dispose();
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
