namespace LastSquad.Game;

/// <summary>What a load found at the save path.</summary>
public enum SaveFileState
{
    Loaded,
    /// <summary>No file: a first start.</summary>
    Missing,
    /// <summary>The bytes were read but are not a player record; nothing can be recovered from them.</summary>
    Malformed,
    /// <summary>The file is there but could not be read now (held by another program, a read error); it may well be whole.</summary>
    Unreadable,
}

/// <summary>The outcome of a load: what was found at which path, and why it failed (empty when loaded).</summary>
public readonly record struct SaveLoadResult(SaveFileState State, string Path, string Reason)
{
    public bool Loaded => State == SaveFileState.Loaded;
}
