namespace LastSquad.Platform;

public sealed partial class World
{
    [ThreadStatic] private static World? current;

    /// <summary>
    /// The world whose code runs on this thread: during a frame, a lifecycle hook, a scene load or
    /// an application hook that world, between them the last one made here (null once disposed).
    /// Code with no component at hand (records, catalogues) reaches its world through this.
    /// </summary>
    public static World? Current => current;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Makes this the ambient world, and its log the ambient log, on this thread until the scope
    /// is disposed; then the previous ones come back. Hosts wrap the code they run for a world in it.
    /// </summary>
    public AmbientScope Enter()
    {
        var scope = new AmbientScope(current, LastSquad.Platform.Log.Exchange(Log));
        current = this;
        return scope;
    }

    /// <summary>A new world is ambient until another is made or entered (code between frames).</summary>
    private void MakeAmbient()
    {
        current = this;
        LastSquad.Platform.Log.Exchange(Log);
    }

    /// <summary>Leaves neither this world nor its log ambient once it is gone.</summary>
    private void ForgetAmbient()
    {
        IsDisposed = true;
        if (ReferenceEquals(current, this)) current = null;
        LastSquad.Platform.Log.Forget(Log);
    }

    public readonly struct AmbientScope : IDisposable
    {
        private readonly World? previous;
        private readonly Logger? previousLog;

        internal AmbientScope(World? previous, Logger? previousLog)
        {
            this.previous = previous;
            this.previousLog = previousLog;
        }

        public void Dispose()
        {
            // A world disposed inside the scope is not brought back.
            bool gone = previous is { IsDisposed: true };
            current = gone ? null : previous;
            LastSquad.Platform.Log.Exchange(gone && ReferenceEquals(previousLog, previous!.Log) ? null : previousLog);
        }
    }
}
