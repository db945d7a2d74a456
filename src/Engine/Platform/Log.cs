using System.Collections.Immutable;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One developer log line as written (rich-text markup kept).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public string PlainText => RichText.Strip(Message);
}

/// <summary>
/// The developer log. Lines may carry rich-text markup (&lt;b&gt;, &lt;color=yellow&gt;…);
/// the console sink shows it as terminal colours when the output is a terminal and strips it
/// otherwise, and shows only lines from <see cref="ConsoleLevel"/> up. Other sinks (a
/// <see cref="Platform.LogFile"/>) get every line.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogEntry>> Sinks = new();
    private static readonly object Gate = new();
    // Captures of the current flow of control (see LogCapture); flows started from it inherit them.
    private static readonly AsyncLocal<ImmutableList<Action<LogEntry>>?> FlowSinks = new();

    static Log() => Sinks.Add(ConsoleSink);

    /// <summary>Whether lines go to the console (hosts and tests may switch it off).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The least level the console shows: a player's host shows warnings and errors, a developer's every line.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message ?? "");
        Action<LogEntry>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var s in sinks) s(entry);
        if (FlowSinks.Value is { } flow) foreach (var s in flow) s(entry);
    }

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Removal(sink);
    }

    private sealed class Removal(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }

    /// <summary>A sink for the lines written in this flow of control and the tasks started from it.</summary>
    internal static IDisposable AddFlowSink(Action<LogEntry> sink)
    {
        FlowSinks.Value = (FlowSinks.Value ?? ImmutableList<Action<LogEntry>>.Empty).Add(sink);
        return new FlowRemoval(sink);
    }

    private sealed class FlowRemoval(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose() => FlowSinks.Value = FlowSinks.Value?.Remove(sink);
    }

    private static void ConsoleSink(LogEntry e)
    {
        if (!ConsoleEnabled || e.Level < ConsoleLevel) return;
        var writer = e.Level == LogLevel.Info ? Console.Out : Console.Error;
        bool terminal = e.Level == LogLevel.Info ? !Console.IsOutputRedirected : !Console.IsErrorRedirected;
        var prefix = e.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        writer.WriteLine(prefix + (terminal ? RichText.ToAnsi(e.Message) : RichText.Strip(e.Message)));
    }
}

/// <summary>
/// Collects log lines while alive; for tests and hosts. It hears the lines of the flow of control
/// that made it (and of the tasks started from there), so captures running side by side keep apart.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _lines = new();
    private readonly IDisposable _registration;

    public LogCapture() => _registration = Log.AddFlowSink(e => { lock (_lines) _lines.Add(e); });

    public IReadOnlyList<LogEntry> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public IEnumerable<string> PlainLines => Lines.Select(l => l.PlainText);
    public bool Contains(string plainText) => PlainLines.Any(l => l.Contains(plainText));
    public IEnumerable<LogEntry> Errors => Lines.Where(l => l.Level == LogLevel.Error);
    public void Clear() { lock (_lines) _lines.Clear(); }
    public void Dispose() => _registration.Dispose();
}

/// <summary>The log's rich-text markup: &lt;b&gt;, &lt;i&gt;, &lt;color=name|#hex&gt;, &lt;size=n&gt;.</summary>
public static partial class RichText
{
    [GeneratedRegex(@"</?(b|i|color|size)(=[^>]*)?>")]
    private static partial Regex Tag();

    public static string Strip(string text) => Tag().Replace(text, "");

    public static string ToAnsi(string text)
    {
        var sb = new StringBuilder();
        var stack = new Stack<string>();
        int last = 0;
        foreach (Match m in Tag().Matches(text))
        {
            sb.Append(text, last, m.Index - last);
            last = m.Index + m.Length;
            bool closing = m.Value[1] == '/';
            string tag = m.Groups[1].Value;
            if (closing)
            {
                if (stack.Count > 0) stack.Pop();
                sb.Append("\u001b[0m");
                foreach (var code in stack.Reverse()) sb.Append(code);
                continue;
            }
            string ansi = tag switch
            {
                "b" => "\u001b[1m",
                "i" => "\u001b[3m",
                "color" => AnsiColor(m.Groups[2].Value.TrimStart('=').Trim('"')),
                _ => "",
            };
            stack.Push(ansi);
            sb.Append(ansi);
        }
        sb.Append(text, last, text.Length - last);
        if (stack.Count > 0) sb.Append("\u001b[0m");
        return sb.ToString();
    }

    private static string AnsiColor(string name)
    {
        if (Color.TryParseHex(name, out var c))
            return $"\u001b[38;2;{(int)(c.R * 255)};{(int)(c.G * 255)};{(int)(c.B * 255)}m";
        return name.ToLowerInvariant() switch
        {
            "red" => "\u001b[31m", "green" => "\u001b[32m", "yellow" => "\u001b[33m", "blue" => "\u001b[34m",
            "magenta" => "\u001b[35m", "cyan" => "\u001b[36m", "white" => "\u001b[37m", "black" => "\u001b[30m",
            "orange" => "\u001b[38;5;208m", "grey" or "gray" => "\u001b[90m",
            _ => "",
        };
    }
}
