namespace LastSquad.Platform;

/// <summary>A unit's health as a bar above it. Implemented by game components beside a <see cref="ShapeRenderer"/>.</summary>
public interface IHealthBarSource
{
    /// <summary>0 (empty) to 1 (full).</summary>
    float HealthFraction { get; }

    bool ShowHealthBar { get; }
}
