namespace Corvanta.Engine.Core;

/// <summary>
/// The world's one source of uniform random numbers. Seeded from the command line, so a run
/// with the same seed and the same input plays out the same way.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed) { Seed = seed; random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; random = new Random(seed); }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>A number from 0 to 1.</summary>
    public float Value => Range(0f, 1f);
}
