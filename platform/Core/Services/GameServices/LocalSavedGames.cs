/*
 * Answers open, read and commit requests for named saves after a settable delay, keeping the bytes
 * and metadata in files through CloudSaveFile. Each request first passes Check, which refuses it
 * or lets the file work go ahead. No open handles or contents are held between calls: a SavedGame
 * carries only metadata, and its name alone leads back to the file.
 */
namespace LastSquad.Platform.Services;

/// <summary>
/// Desktop saved games: one file per name under "cloud" in the data folder. There is one
/// device, so there are no conflicts. The files are read and written when the answer is due,
/// as a real service would do its work in the background.
/// </summary>
public sealed class LocalSavedGames : ISavedGames
{
    private readonly ServiceContext context;
    private readonly Func<bool> isSignedIn;

    public LocalSavedGames(ServiceContext context, Func<bool> isSignedIn, LocalCloudSettings? settings = null)
    {
        this.context = context;
        // Asked when each answer is due, so a sign-out during the delay refuses the request.
        this.isSignedIn = isSignedIn;
        Settings = settings ?? new LocalCloudSettings();
        Folder = Path.Combine(context.DataFolder, "cloud");
    }

    public string Folder { get; }
    public LocalCloudSettings Settings { get; }

    public string PathOf(string name) => CloudSaveFile.PathOf(Folder, name);

    public void Open(string name, Action<ServiceStatus, SavedGame?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        context.Scheduler.After(Settings.LatencySeconds, () =>
        {
            if (Check(name, Settings.FailOpen) is { } refused) { completed(refused, null); return; }
            var entry = CloudSaveFile.Load(PathOf(name), context.Log);
            // A missing or unreadable save still opens with Success, as an empty game with no
            // modified date. No file is created here; the first Commit does that.
            completed(ServiceStatus.Success, entry is null
                ? new SavedGame(name, "", null, TimeSpan.Zero)
                : new SavedGame(name, entry.Description, entry.Modified, entry.PlayedTime));
        });
    }

    public void Read(SavedGame game, Action<ServiceStatus, byte[]> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        context.Scheduler.After(Settings.LatencySeconds, () =>
        {
            // A null game has a null name, which Check refuses, so the game is non-null below.
            if (Check(game?.Name, Settings.FailRead) is { } refused) { completed(refused, []); return; }
            var entry = CloudSaveFile.Load(PathOf(game!.Name), context.Log);
            completed(ServiceStatus.Success, entry?.Data ?? []);
        });
    }

    public void Commit(SavedGame game, SavedGameChange change, ReadOnlyMemory<byte> data, Action<ServiceStatus, SavedGame?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        // The caller may reuse its buffer once the call returns.
        var bytes = data.ToArray();
        context.Scheduler.After(Settings.LatencySeconds, () =>
        {
            if (Check(game?.Name, Settings.FailCommit) is { } refused) { completed(refused, null); return; }
            // Null fields in the change keep the values of the game passed in, not those on disk:
            // with only PlayedTime given, that object's Description is written back. The date is
            // stamped when the write runs, not when Commit is called.
            var updated = game! with
            {
                Description = change.Description ?? game.Description,
                PlayedTime = change.PlayedTime ?? game.PlayedTime,
                LastModified = context.WallClock.GetUtcNow(),
            };
            try
            {
                CloudSaveFile.Save(PathOf(game.Name), new CloudSaveFile.Entry(updated.Description, updated.LastModified, updated.PlayedTime, bytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                context.Log.Warning($"Cloud save '{game.Name}' could not be written: {e.Message}");
                // The caller gets no metadata on failure, so it can't take the new date and
                // description for saved ones.
                completed(ServiceStatus.InternalError, null);
                return;
            }
            completed(ServiceStatus.Success, updated);
        });
    }

    private ServiceStatus? Check(string? name, bool injectedFailure)
    {
        // The order decides which status wins: signed out with a bad name gives NotSignedIn, and a
        // bad name gives BadInput even when a failure is injected. Null means go ahead. The name
        // test must come before PathOf, since the name becomes part of a file path.
        if (!isSignedIn()) return ServiceStatus.NotSignedIn;
        if (!CloudSaveFile.IsValidName(name)) return ServiceStatus.BadInput;
        if (injectedFailure) return ServiceStatus.InternalError;
        return null;
    }
}
