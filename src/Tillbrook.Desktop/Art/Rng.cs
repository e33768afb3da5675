namespace Tillbrook.Desktop.Art;

/// <summary>A small deterministic random source (SplitMix64) so every recipe paints the same picture on every run.</summary>
public struct Rng
{
    private ulong _state;

    /// <summary>Starts a sequence from a seed.</summary>
    public Rng(int seed) => _state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed;

    /// <summary>The next value in [0, 1).</summary>
    public float Next()
    {
        _state += 0x9E3779B97F4A7C15UL;
        var z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) / (float)(1UL << 24);
    }

    /// <summary>The next value in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>The next value in [-1, 1).</summary>
    public float Signed() => (Next() * 2f) - 1f;
}
