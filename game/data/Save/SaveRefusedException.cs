namespace LastSquad.Game;

/// <summary>A write or removal of a save file that could not be read this run; the store has logged it.</summary>
public sealed class SaveRefusedException(string message) : IOException(message);
