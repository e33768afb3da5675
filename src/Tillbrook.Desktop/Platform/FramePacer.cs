using System.Diagnostics;
using System.Globalization;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Holds the frame loop to a steady rate and keeps how long each frame's own work took: input, scripts, drawing
/// and the buffer swap (where a software renderer does its drawing), without the wait for the next frame. The wait
/// comes before the swap, so that the window library reads input just before the next frame starts, as it does
/// when it paces the frames itself. Frames of the first <see cref="WarmUpSeconds"/> are not kept: the runtime is
/// still compiling the hot code then.
/// </summary>
public sealed class FramePacer
{
    public const double WarmUpSeconds = 2.0;
    const int MaxKept = 1 << 16;

    double _period;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly float[] _work = new float[MaxKept];
    int _kept;
    double _frameStart, _swapStart, _lastSwap, _beforeSwap;

    /// <param name="fps">Frames per second to hold (use with the window library's own frame rate off).</param>
    public FramePacer(int fps) { SetRate(fps); }

    /// <summary>Holds a new rate from the next frame on; 0: no wait at all.</summary>
    public void SetRate(int fps) { _period = fps > 0 ? 1.0 / fps : 0; }

    /// <summary>Call just before the window's end of drawing: waits so that the frame ends on time.</summary>
    public void BeforeSwap()
    {
        double now = _clock.Elapsed.TotalSeconds;
        _beforeSwap = now - _frameStart;
        // The swap is expected to take as long as the last one.
        double until = _frameStart + _period - _lastSwap;
        if (until - now > 0.0015) Thread.Sleep(TimeSpan.FromSeconds(until - now - 0.001));
        while (_clock.Elapsed.TotalSeconds < until) Thread.SpinWait(64);
        _swapStart = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>Call when the window's end of drawing returned: the frame is done and the next one starts.</summary>
    public void AfterSwap()
    {
        double now = _clock.Elapsed.TotalSeconds;
        _lastSwap = now - _swapStart;
        if (now >= WarmUpSeconds && _kept < MaxKept) _work[_kept++] = (float)((_beforeSwap + _lastSwap) * 1000.0);
        _frameStart = now;
    }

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
