namespace LastSquad.Platform.Services.Testing;

/// <summary>
/// Saved games in memory, one slot per name. Each step answers with its scripted status
/// (success by default); signed out, every step answers <see cref="ServiceStatus.NotSignedIn"/>.
/// </summary>
public sealed class FakeSavedGames(IServiceScheduler scheduler, Func<bool> isSignedIn) : ISavedGames
{
    public CallLog Calls { get; } = new();

    /// <summary>The bytes in the cloud by name; tests may put a copy here first.</summary>
    public Dictionary<string, byte[]> Games { get; } = new(StringComparer.Ordinal);

    public ServiceStatus OpenStatus { get; set; } = ServiceStatus.Success;
    public ServiceStatus ReadStatus { get; set; } = ServiceStatus.Success;
    public ServiceStatus CommitStatus { get; set; } = ServiceStatus.Success;

    /// <summary>The metadata change of every successful commit, in order.</summary>
    public List<SavedGameChange> Changes { get; } = new();

    public void Open(string name, Action<ServiceStatus, SavedGame?> completed)
    {
        Calls.Add("Open", name);
        var status = Status(OpenStatus);
        scheduler.Soon(() => completed(status, status == ServiceStatus.Success ? new SavedGame(name, "", null, TimeSpan.Zero) : null));
    }

    public void Read(SavedGame game, Action<ServiceStatus, byte[]> completed)
    {
        Calls.Add("Read", game.Name);
        var status = Status(ReadStatus);
        scheduler.Soon(() => completed(status, status == ServiceStatus.Success && Games.TryGetValue(game.Name, out var b) ? b.ToArray() : []));
    }

    public void Commit(SavedGame game, SavedGameChange change, ReadOnlyMemory<byte> data, Action<ServiceStatus, SavedGame?> completed)
    {
        Calls.Add("Commit", game.Name, data.Length);
        var status = Status(CommitStatus);
        var bytes = data.ToArray();
        scheduler.Soon(() =>
        {
            if (status == ServiceStatus.Success)
            {
                Games[game.Name] = bytes;
                Changes.Add(change);
            }
            completed(status, status == ServiceStatus.Success ? game with { Description = change.Description ?? game.Description } : null);
        });
    }

    private ServiceStatus Status(ServiceStatus scripted) => isSignedIn() ? scripted : ServiceStatus.NotSignedIn;
}
