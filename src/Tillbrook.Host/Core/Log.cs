using System.Globalization;
using System.Text;

namespace Tillbrook.Host;

/// <summary>Log levels: plain, warning, error.</summary>
public enum LogLevel
{
    /// <summary>What the program did, for whoever reads the log.</summary>
    Info,
    /// <summary>Something went wrong and the program carried on.</summary>
    Warning,
    /// <summary>Something went wrong that a player may notice.</summary>
    Error,
}

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    /// <summary>Takes one log line.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>
/// The debug log. Lines go to every sink; no player sees them. A sink that throws never takes the
/// caller down: the failure is reported once (on standard error unless told otherwise) and the other
/// sinks go on receiving every line.
/// </summary>
public sealed class Log
{
    readonly List<ILogSink> _sinks = new();
    readonly HashSet<ILogSink> _failed = new();
    readonly Action<string> _report;

    /// <param name="report">Receives the one line about a sink that failed; standard error if not given.</param>
    public Log(Action<string>? report = null) => _report = report ?? ReportOnStandardError;

    /// <summary>Adds a place the lines go to.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line to every sink.</summary>
    public void Write(LogLevel level, string message)
    {
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(level, message); }
            catch (Exception e) { SinkFailed(_sinks[i], e); }
        }
    }

    void SinkFailed(ILogSink sink, Exception e)
    {
        bool first;
        lock (_failed) first = _failed.Add(sink);
        if (first) _report($"tillbrook: a log output failed ({e.Message}); the game goes on, and that output may miss lines");
    }

    internal static void ReportOnStandardError(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* nowhere left to say it */ }
    }
}

/// <summary>Keeps log lines in memory (the test host reads them).</summary>
public sealed class MemoryLogSink : ILogSink
{
    /// <summary>Every line written, in order.</summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    /// <inheritdoc/>
    public void Write(LogLevel level, string message) => Lines.Add((level, message));
    /// <summary>Whether a line containing <paramref name="text"/> was written.</summary>
    public bool Contains(string text) => Lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));
}

/// <summary>Writes log lines to a text writer (the console, a log file) with a level prefix.</summary>
public sealed class TextLogSink : ILogSink
{
    readonly TextWriter _writer;
    readonly LogLevel _minimum;

    /// <summary>Writes lines of <paramref name="minimum"/> level and above to <paramref name="writer"/>.</summary>
    public TextLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) { _writer = writer; _minimum = minimum; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        if (level < _minimum) return;
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        _writer.WriteLine(prefix + message);
        _writer.Flush();
    }
}

/// <summary>
/// Writes log lines to a file, one unbuffered write per line so that nothing is lost when the process
/// ends. A write that fails (a full disk, an I/O error) never reaches the caller: the first failure is
/// reported once, lines are dropped while writing fails, and about every few seconds a line tries the
/// file again; once it works, the file notes how many lines it missed. Safe to use from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    internal const long RetryDelayMilliseconds = 5000;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly object _gate = new();
    readonly Stream _stream;
    readonly Action<string> _report;
    readonly Func<long> _clock;
    bool _failing;
    bool _reported;
    bool _disposed;
    long _retryAt;
    int _lost;

    /// <summary>
    /// Starts a new log file at <paramref name="path"/>. Whatever is at the path (the previous run's log,
    /// or a symbolic link) is removed first and the file made anew, so a link placed there can never send
    /// the log into another file. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// if the file cannot be made.
    /// </summary>
    /// <param name="path">The log file.</param>
    /// <param name="report">Receives the one line about a failing file; standard error if not given.</param>
    public static FileLogSink Create(string path, Action<string>? report = null)
    {
        var stream = SafeFiles.CreateFresh(path, FileShare.Read);
        return new FileLogSink(stream, path, report, null);
    }

    internal FileLogSink(Stream stream, string path, Action<string>? report, Func<long>? clock)
    {
        _stream = stream;
        Path = path;
        _report = report ?? Log.ReportOnStandardError;
        _clock = clock ?? (() => Environment.TickCount64);
    }

    /// <summary>Where the lines go.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        var bytes = Utf8.GetBytes(prefix + message + "\n");
        lock (_gate)
        {
            if (_disposed) return;
            if (_failing && _clock() < _retryAt) { _lost++; return; }
            try
            {
                if (_failing)
                    _stream.Write(Utf8.GetBytes(Format.Invariant($"warning: {_lost} log line(s) were lost while the log file could not be written\n")));
                _stream.Write(bytes);
                _stream.Flush();
                _failing = false;
                _lost = 0;
            }
            catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _lost++;
                _failing = true;
                _retryAt = _clock() + RetryDelayMilliseconds;
                if (!_reported)
                {
                    _reported = true;
                    _report($"tillbrook: the log file \"{Path}\" cannot be written ({e.Message}); the game goes on, and log lines are dropped until it can");
                }
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try { _stream.Dispose(); }
            catch (IOException) { /* the lines written are already in the file */ }
        }
    }
}

/// <summary>Number formatting that never depends on the machine's culture.</summary>
public static class Format
{
    /// <summary>string.Format with the invariant culture, e.g. Format.Number("{0:00}", 7) → "07".</summary>
    public static string Number(string pattern, object value) => string.Format(CultureInfo.InvariantCulture, pattern, value);

    /// <summary>Formats with the invariant culture (dots for decimals, whatever the machine's language).</summary>
    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
