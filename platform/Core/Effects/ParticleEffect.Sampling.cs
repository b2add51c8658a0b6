/*
 * Computes particles from the effect's clock alone, storing nothing per particle. Sample walks the
 * emission cycles that can still have live particles, derives each birth time and passes the live
 * ones to Particle, which hashes seed, cycle and index into random numbers and shapes the motion
 * by kind. Play, Stop and Update set the clock, seed and emissionEnd read here; sampling changes
 * none of them.
 */
using System.Numerics;

namespace LastSquad.Platform;

/// <summary>One live particle as a renderer draws it.</summary>
public struct ParticleSample
{
    public Vector3 Position;
    public float Size;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public float Age;
}

public sealed partial class ParticleEffect
{
    /// <summary>
    /// Writes the live particles into <paramref name="output"/> (as many as fit) and returns how
    /// many were written. The same effect at the same time gives the same particles.
    /// </summary>
    public int Sample(Span<ParticleSample> output)
    {
        if (!playing || count <= 0 || lifetime <= 0 || output.Length == 0) return 0;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        float cycle = MathF.Max(duration, 0.01f);
        // Births in cycle k fall before (k + 1) * cycle, so earlier cycles are all dead: at time
        // 2.3 with lifetime 0.5 and cycle 1, the scan starts at cycle 1.
        int firstCycle = Math.Max(0, (int)MathF.Floor((time - lifetime) / cycle));
        int lastCycle = (int)MathF.Floor(time / cycle);
        if (!loop) lastCycle = Math.Min(lastCycle, 0);
        int written = 0;
        for (int k = firstCycle; k <= lastCycle; k++)
        {
            for (int i = 0; i < count; i++)
            {
                float birth = k * cycle + (burst ? 0f : i * cycle / count);
                // The end is exclusive: a particle due exactly when emission stops is not born.
                if (birth > time || birth >= emissionEnd) continue;
                float age = time - birth;
                if (age >= lifetime) continue;
                output[written++] = Particle(origin, forward, k, i, age);
                // Older cycles are written first, so a full buffer drops the newest particles.
                if (written == output.Length) return written;
            }
        }
        return written;
    }

    private ParticleSample Particle(Vector3 origin, Vector3 forward, int cycle, int index, float age)
    {
        // The hash depends only on seed, cycle and index, so a particle keeps its direction, speed
        // and size factors from one sample to the next.
        uint h = Hash((uint)seed, (uint)cycle, (uint)index);
        float r1 = Unit(ref h), r2 = Unit(ref h), r3 = Unit(ref h), r4 = Unit(ref h);
        float u = age / lifetime;
        var dir = RandomDirection(r1, r2);
        float spd = speed * (0.5f + r3);
        float grow = 1f, travel = spd * age;
        switch (kind)
        {
            case ParticleKind.Flash:
                dir = (forward * 2f + dir * 0.6f).Normalized();
                travel = spd * lifetime * EaseOut(u) * 0.3f;
                // Grows from 0.5 to 1 over the first 30% of life, then shrinks to 0 at death.
                grow = u < 0.3f ? 0.5f + u / 0.3f * 0.5f : 1f - (u - 0.3f) / 0.7f;
                break;
            case ParticleKind.Explosion:
                travel = spd * lifetime * EaseOut(u) * 0.6f;
                grow = 0.6f + EaseOut(u) * 1.2f;
                break;
            case ParticleKind.Smoke:
                dir = new Vector3(dir.X * 0.4f, MathF.Abs(dir.Y) + 0.6f, dir.Z * 0.4f).Normalized();
                travel = spd * age * 0.4f;
                grow = 1f + u * 2f;
                break;
            case ParticleKind.Heal:
            case ParticleKind.Glow:
                dir = new Vector3(dir.X * 0.5f, MathF.Abs(dir.Y) + 0.8f, dir.Z * 0.5f).Normalized();
                grow = MathF.Sin(u * MathF.PI);
                break;
            default: // sparks, blood, debris fly out upward and fall
                dir = new Vector3(dir.X, MathF.Abs(dir.Y) * 0.8f + 0.2f, dir.Z).Normalized();
                grow = 1f - u * 0.7f;
                break;
        }
        var p = origin + dir * travel;
        // A gravity of 0 selects the kind's default, 9 or none; any other value replaces it.
        float g = gravity != 0 ? gravity : kind is ParticleKind.Sparks or ParticleKind.Blood or ParticleKind.Debris ? 9f : 0f;
        p.Y -= 0.5f * g * age * age;
        // The floor is a world height, whatever the effect's own height.
        if (kind is ParticleKind.Blood or ParticleKind.Debris) p.Y = MathF.Max(p.Y, 0.02f);
        return new ParticleSample
        {
            Position = p,
            Size = size * (0.6f + r4 * 0.8f) * MathF.Max(grow, 0f),
            Color = Color.Lerp(startColor, endColor, u),
            Age = u,
        };
    }

    private static float EaseOut(float u) => 1f - (1f - u) * (1f - u);

    private static Vector3 RandomDirection(float a, float b)
    {
        // An even spread of z over -1 to 1 makes directions uniform over the sphere; Max keeps
        // rounding from giving a negative root.
        float z = a * 2f - 1f, phi = b * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    private static uint Hash(uint a, uint b, uint c)
    {
        uint h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u ^ (c + 0x165667B1u) * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h;
    }

    private static float Unit(ref uint h)
    {
        // Advances the caller's state, so successive calls differ; the low 24 bits over 2^24 give
        // 0 up to but not including 1.
        h ^= h << 13; h ^= h >> 17; h ^= h << 5;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
