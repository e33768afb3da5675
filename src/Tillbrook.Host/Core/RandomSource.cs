namespace Tillbrook.Host;

/// <summary>The one random source of the games. Ranges include both ends.</summary>
public sealed class RandomSource
{
    Random _random;

    /// <summary>A source whose draws follow from <paramref name="seed"/>.</summary>
    public RandomSource(int seed) { _random = new Random(seed); Seed = seed; }

    /// <summary>The seed the draws follow from.</summary>
    public int Seed { get; private set; }

    /// <summary>Nothing has been drawn since the source was made or reseeded: its draws are those of <see cref="Seed"/>.</summary>
    public bool IsFresh { get; private set; } = true;

    /// <summary>Starts the draws afresh from <paramref name="seed"/> (a recorded scene starts on a seed of its own).</summary>
    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; IsFresh = true; }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value
    {
        get
        {
            IsFresh = false;
            return (float)(_random.NextInt64(0, (1L << 24) + 1) / (double)(1 << 24));
        }
    }

    /// <summary>A uniform float in [a, b], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A whole number from a to b, both ends included (order of a and b does not matter).</summary>
    public int Range(int a, int b)
    {
        if (b < a) (a, b) = (b, a);
        IsFresh = false;
        return (int)_random.NextInt64(a, (long)b + 1);
    }
}
