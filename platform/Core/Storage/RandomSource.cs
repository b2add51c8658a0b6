namespace LastSquad.Platform;

/// <summary>The game's one source of randomness; seed it to replay a match.</summary>
public interface IRandom
{
    /// <summary>A whole number in [min, max); min when max &lt;= min.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number in [min, max], both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A number in [0, 1].</summary>
    float Value { get; }
}

public sealed class RandomSource : IRandom
{
    private readonly Random random;

#pragma warning disable RS0030 // the one wrapper of the system's generator, and its seed for normal play
    public RandomSource(int seed) => random = new Random(seed);

    /// <summary>An unseeded source for normal play.</summary>
    public RandomSource() => random = new Random(Environment.TickCount ^ Environment.ProcessId);
#pragma warning restore RS0030

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // Divide by the largest int so the maximum itself can come out.
        float t = random.Next(0, int.MaxValue) / (float)(int.MaxValue - 1);
        return minInclusive + (maxInclusive - minInclusive) * MathF.Min(t, 1f);
    }

    public float Value => Range(0f, 1f);
}
