using System.Globalization;

namespace Tillbrook.Host;

/// <summary>Log levels: plain, warning, error.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The debug log. Lines go to every sink; no player sees them.</summary>
public sealed class Log
{
    readonly List<ILogSink> _sinks = new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, message);
    }
}

/// <summary>Keeps log lines in memory (the test host reads them).</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public void Write(LogLevel level, string message) => Lines.Add((level, message));
    public bool Contains(string text) => Lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
}

/// <summary>Writes log lines to a text writer (the console, a log file) with a level prefix.</summary>
public sealed class TextLogSink : ILogSink
{
    readonly TextWriter _writer;
    readonly LogLevel _minimum;

    public TextLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) { _writer = writer; _minimum = minimum; }

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum) return;
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        _writer.WriteLine(prefix + message);
        _writer.Flush();
    }
}

/// <summary>Number formatting that never depends on the machine's culture.</summary>
public static class Format
{
    /// <summary>string.Format with the invariant culture, e.g. Format.Number("{0:00}", 7) → "07".</summary>
    public static string Number(string pattern, object value) => string.Format(CultureInfo.InvariantCulture, pattern, value);

    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
