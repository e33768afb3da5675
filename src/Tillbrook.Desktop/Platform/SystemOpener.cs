using System.ComponentModel;
using System.Diagnostics;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Opens addresses and folders with the system's opener (xdg-open on Linux, open on macOS, the shell's open verb on
/// Windows). The address is always one argument of its own, never part of a command line that a shell reads.
/// </summary>
public sealed class SystemOpener : IUrlOpener, IFileManager
{
    readonly Log _log;
    readonly Notices _notices;
    readonly string _program;
    readonly bool _shellVerb;

    /// <param name="program">The opener to run outside Windows; by default the system's own.</param>
    public SystemOpener(Log log, Notices notices, string? program = null)
    {
        _log = log;
        _notices = notices;
        _program = program ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        _shellVerb = program == null && OperatingSystem.IsWindows();
    }

    public bool Open(string url) => Start(url);

    /// <summary>The watch over the last opener started: done once it has exited and its exit code was looked at.</summary>
    internal Task LastWatch { get; private set; } = Task.CompletedTask;

    public bool ShowFolder(string path) => Directory.Exists(path) && Start(Path.GetFullPath(path));

    public bool FileExists(string path) => File.Exists(path);

    bool Start(string target)
    {
        ProcessStartInfo info;
        if (_shellVerb)
            info = new ProcessStartInfo(target) { UseShellExecute = true, Verb = "open" };
        else
        {
            info = new ProcessStartInfo(_program) { UseShellExecute = false, RedirectStandardError = true };
            info.ArgumentList.Add(target);
        }
        Process? p;
        try { p = Process.Start(info); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"no system opener for \"{target}\": {e.Message}");
            return false;
        }
        if (p == null) return true;
        // The opener reports a missing handler only by its exit code, after a moment.
        LastWatch = Task.Run(() =>
        {
            try
            {
                if (!_shellVerb) p.StandardError.ReadToEnd();
                p.WaitForExit();
                if (!_shellVerb && p.ExitCode != 0)
                {
                    _log.Warning($"the system opener could not open \"{target}\" (exit code {p.ExitCode})");
                    _notices.Show("Nothing on this system opens " + target);
                }
            }
            catch (InvalidOperationException) { }
            finally { p.Dispose(); }
        });
        return true;
    }
}
