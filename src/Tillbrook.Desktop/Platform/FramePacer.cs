using System.Diagnostics;
using System.Globalization;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Keeps how long each frame's own work took: from the end of the previous frame (after the window library's wait
/// for the frame rate and its reading of input) until the frame's picture is finished (input, scripts, drawing, and
/// the graphics driver done with it), so that the cost of a frame can be read whatever the frame rate. Frames of the
/// first <see cref="WarmUpSeconds"/> are not kept: the runtime is still compiling the hot code then.
/// </summary>
public sealed class FramePacer
{
    public const double WarmUpSeconds = 2.0;
    const int MaxKept = 1 << 16;

    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly float[] _work = new float[MaxKept];
    int _kept;
    double _frameStart;

    /// <summary>The frame's picture is finished (call just before the window's end of drawing).</summary>
    public void Rendered()
    {
        GraphicsInfo.Finish();
        double now = _clock.Elapsed.TotalSeconds;
        if (now >= WarmUpSeconds && _kept < MaxKept) _work[_kept++] = (float)((now - _frameStart) * 1000.0);
    }

    /// <summary>The window's end of drawing returned: the next frame's work starts.</summary>
    public void FrameEnded() => _frameStart = _clock.Elapsed.TotalSeconds;

    /// <summary>The work time that the slowest 1 % of kept frames reach or pass, in milliseconds (0 without frames).</summary>
    public double WorstPercentMs => Percentile(0.99);

    /// <summary>The median work time of the kept frames in milliseconds.</summary>
    public double MedianMs => Percentile(0.5);

    public int Kept => _kept;

    double Percentile(double p)
    {
        if (_kept == 0) return 0;
        var sorted = _work.AsSpan(0, _kept).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(_kept - 1, (int)Math.Ceiling(p * _kept) - 1)];
    }

    /// <summary>The process's peak resident memory in MB (Linux), or null where it cannot be read.</summary>
    public static double? PeakMemoryMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>One line with the kept frames' figures and the peak memory, for the log and the benchmarks.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frame stats: {_kept} frames after {WarmUpSeconds:0.#} s warm-up, median {MedianMs:0.00} ms, worst 1 % {WorstPercentMs:0.00} ms, peak memory {PeakMemoryMb() ?? 0:0} MB");
}
