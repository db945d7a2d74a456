namespace Engine.Platform;

/// <summary>
/// The lines written before the log file could be opened (its folder not known yet): kept from the
/// moment this is made, then written first into the file it is handed to, which takes every later
/// line through it. Keeps at most <see cref="MaxLines"/> lines meanwhile.
/// </summary>
public sealed class LogBacklog : IDisposable
{
    public const int MaxLines = 1000;

    private readonly object _gate = new();
    private readonly List<LogEntry> _held = new();
    private readonly IDisposable _registration;
    private Action<LogEntry>? _target;

    public LogBacklog() => _registration = Log.AddSink(Take);

    private void Take(LogEntry entry)
    {
        lock (_gate)
        {
            if (_target != null) _target(entry);
            else if (_held.Count < MaxLines) _held.Add(entry);
        }
    }

    /// <summary>Writes the kept lines, then every later line, to the sink.</summary>
    internal void ForwardTo(Action<LogEntry> sink)
    {
        lock (_gate)
        {
            foreach (var e in _held) sink(e);
            _held.Clear();
            _target = sink;
        }
    }

    /// <summary>Stops keeping (and forwarding) lines.</summary>
    public void Dispose()
    {
        _registration.Dispose();
        lock (_gate)
        {
            _held.Clear();
            _target = null;
        }
    }
}
