namespace LastSquad.Platform.Services;

/// <summary>An opened saved game's metadata, as the service describes it.</summary>
public sealed record SavedGame(string Name, string Description, DateTimeOffset? LastModified, TimeSpan PlayedTime)
{
    public override string ToString() =>
        $"SavedGame '{Name}' ({(string.IsNullOrEmpty(Description) ? "no description" : Description)}, " +
        $"modified {(LastModified is { } t ? t.ToString("u", System.Globalization.CultureInfo.InvariantCulture) : "never")})";
}

/// <summary>What a commit changes in the metadata; null members stay as they are.</summary>
public sealed record SavedGameChange(string? Description = null, TimeSpan? PlayedTime = null)
{
    public static SavedGameChange None { get; } = new();
}
