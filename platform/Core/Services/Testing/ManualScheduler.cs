namespace LastSquad.Platform.Services.Testing;

/// <summary>
/// Answers held until the test lets them go, for tests without a world. Delays are kept but
/// not waited for: <see cref="RunAll"/> runs everything in order of asking.
/// </summary>
public sealed class ManualScheduler : IServiceScheduler
{
    private readonly Queue<(double delay, Action answer)> pending = new();

    public int Pending => pending.Count;

    public void After(double realSeconds, Action answer) => pending.Enqueue((realSeconds, answer ?? throw new ArgumentNullException(nameof(answer))));

    /// <summary>Runs the oldest answer; false when none waits.</summary>
    public bool RunNext()
    {
        if (!pending.TryDequeue(out var next)) return false;
        next.answer();
        return true;
    }

    /// <summary>Runs answers, also those the answers ask for, until none is left.</summary>
    public int RunAll(int limit = 10_000)
    {
        int ran = 0;
        while (ran < limit && RunNext()) ran++;
        if (pending.Count > 0) throw new InvalidOperationException($"Answers keep coming after {limit}: an answer loop?");
        return ran;
    }
}
