namespace LastSquad.Platform.Services;

/// <summary>
/// Saved games of the games service: one slot per name. Opening resolves any conflict between
/// devices by itself, keeping the most recently saved version, so the game never sees one.
/// Every answer comes later, on the main thread.
/// </summary>
public interface ISavedGames
{
    /// <summary>Opens (and, the first time, creates) the saved game of this name.</summary>
    void Open(string name, Action<ServiceStatus, SavedGame?> completed);

    /// <summary>The bytes of an opened game; empty when nothing was ever written.</summary>
    void Read(SavedGame game, Action<ServiceStatus, byte[]> completed);

    /// <summary>Writes new bytes and the metadata change; answers with the new metadata.</summary>
    void Commit(SavedGame game, SavedGameChange change, ReadOnlyMemory<byte> data, Action<ServiceStatus, SavedGame?> completed);
}
