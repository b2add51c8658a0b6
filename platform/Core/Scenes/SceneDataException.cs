namespace LastSquad.Platform;

/// <summary>A scene or template file that can't be built; the message names the file and field.</summary>
public sealed class SceneDataException(string message) : Exception(message);
