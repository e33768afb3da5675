using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Prints the window library's own lines (all of them with --verbose, otherwise only its errors) and catches the one
/// failure it does not survive: when its windowing layer cannot start, because the X display turned the connection
/// away for a moment (seen right after another window closed), it carries on as if it had and crashes. The program
/// starts itself afresh instead, a few times, and then exits with the no-display code and one line saying so.
/// </summary>
public static unsafe partial class WindowLibraryLog
{
    /// <summary>How many fresh starts have been made for a window that could not be opened.</summary>
    public const string TriesVariable = "TILLBROOK_WINDOW_TRIES";
    const string WindowingFailed = "GLFW: Failed to initialize GLFW";

    static bool _verbose;

    /// <summary>Takes over the window library's lines; call before the window opens.</summary>
    public static void Install(bool verbose)
    {
        _verbose = verbose;
        // Warnings reach the callback even without --verbose: the windowing failure is one.
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>The window is open: a later start counts its tries from zero again.</summary>
    public static void WindowOpened() => Native.unsetenv(TriesVariable);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLine(int level, sbyte* format, sbyte* args)
    {
        var raw = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        if (raw.StartsWith(WindowingFailed, StringComparison.Ordinal)) StartAgain();
        if (!_verbose && level < (int)TraceLogLevel.Error) return;
        var prefix = level switch
        {
            (int)TraceLogLevel.Trace => "TRACE: ",
            (int)TraceLogLevel.Debug => "DEBUG: ",
            (int)TraceLogLevel.Info => "INFO: ",
            (int)TraceLogLevel.Warning => "WARNING: ",
            (int)TraceLogLevel.Error => "ERROR: ",
            _ => "FATAL: ",
        };
        Console.Out.WriteLine(prefix + Format(format, args, raw));
    }

    /// <summary>The line with its arguments filled in (the C library's formatting of the library's own format).</summary>
    static string Format(sbyte* format, sbyte* args, string raw)
    {
        // The argument list is passed as a pointer only on x64 (and Windows); elsewhere the bare format is shown.
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64 || !OperatingSystem.IsLinux()) return raw;
        const int size = 2048;
        var buffer = stackalloc byte[size];
        int n = Native.vsnprintf(buffer, size, format, args);
        return n < 0 ? raw : Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    /// <summary>
    /// The window could not be opened: the program starts itself afresh after a short wait that grows with each try
    /// (a display under load may need a few seconds), and after <see cref="MaxTries"/> tries gives up with the
    /// no-display exit code and one line saying how many were made.
    /// </summary>
    public static void StartAgain()
    {
        int tries = (int.TryParse(Environment.GetEnvironmentVariable(TriesVariable), out var t) ? Math.Max(0, t) : 0) + 1;
        if (tries < MaxTries && OperatingSystem.IsLinux() && OwnArguments() is { Length: > 0 } argv)
        {
            var wait = WaitAfter(tries);
            Console.Error.WriteLine(RetryLine(tries, wait));
            Console.Out.Flush();
            Console.Error.Flush();
            Thread.Sleep(wait);
            Native.setenv(TriesVariable, tries.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            // The same program with the same arguments; open files close on the way (the data folder's lock too).
            var ptrs = new IntPtr[argv.Length + 1];
            for (int i = 0; i < argv.Length; i++) ptrs[i] = Marshal.StringToCoTaskMemUTF8(argv[i]);
            fixed (IntPtr* p = ptrs) Native.execv("/proc/self/exe", p);
            // Only reached when the fresh start could not be made.
        }
        Console.Error.WriteLine(GiveUpLine(tries));
        Environment.Exit(CommandLine.Exit.NoDisplay);
    }

    /// <summary>How many times the window is tried in all before the program gives up.</summary>
    public const int MaxTries = 5;

    /// <summary>The wait after the <paramref name="tries"/>th failed try: half a second, doubled at each try.</summary>
    public static TimeSpan WaitAfter(int tries) => TimeSpan.FromMilliseconds(500 << Math.Clamp(tries - 1, 0, 8));

    public static string RetryLine(int tries, TimeSpan wait) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"tillbrook: the display turned the window away (try {tries} of {MaxTries}): starting again in {wait.TotalSeconds:0.#} s");

    public static string GiveUpLine(int tries) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"tillbrook: could not open a window on the display after {tries} {(tries == 1 ? "try" : "tries")} (is DISPLAY right?)");

    /// <summary>This process's own argument list, the program's name first, as the system started it.</summary>
    static string[]? OwnArguments()
    {
        try { return SplitCommandLine(File.ReadAllBytes("/proc/self/cmdline")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Splits the NUL-separated argument list the system keeps for a process.</summary>
    public static string[] SplitCommandLine(ReadOnlySpan<byte> cmdline)
    {
        var args = new List<string>();
        while (!cmdline.IsEmpty)
        {
            int end = cmdline.IndexOf((byte)0);
            if (end < 0) end = cmdline.Length;
            args.Add(Encoding.UTF8.GetString(cmdline[..end]));
            cmdline = end < cmdline.Length ? cmdline[(end + 1)..] : default;
        }
        return args.ToArray();
    }

    static partial class Native
    {
        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int setenv(string name, string value, int overwrite);

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int unsetenv(string name);

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int execv(string path, IntPtr* argv);

        [LibraryImport("libc")]
        internal static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
    }
}
