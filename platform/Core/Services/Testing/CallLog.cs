/*
 * Keeps a fake's calls as plain text for tests to read, count or clear.
 */
namespace LastSquad.Platform.Services.Testing;

/// <summary>The calls a fake received, as "Method(arg, arg)" texts, in order.</summary>
public sealed class CallLog
{
    private readonly List<string> calls = new();

    public IReadOnlyList<string> All => calls;

    public void Add(string method, params object?[] args) =>
        calls.Add(args.Length == 0 ? method : $"{method}({string.Join(", ", args.Select(a => a?.ToString() ?? "null"))})");

    /// <summary>
    /// Matches by prefix, so "Load" counts LoadScores and LoadUsers alike, and a full name also
    /// matches longer names that begin with it.
    /// </summary>
    public int Count(string prefix) => calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public void Clear() => calls.Clear();

    public override string ToString() => string.Join("; ", calls);
}
