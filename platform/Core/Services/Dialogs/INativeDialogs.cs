namespace LastSquad.Platform.Services;

/// <summary>
/// A yes/no dialog of the system. With a <see cref="Url"/>, answering yes opens it through the
/// platform's URL opener.
/// </summary>
public sealed record DialogRequest(string Title, string Message, string YesButton = "Yes", string NoButton = "No", string? Url = null);

public interface INativeDialogs
{
    /// <summary>Shows the dialog; <paramref name="answered"/> gets true for yes, later.</summary>
    void ShowYesNo(DialogRequest request, Action<bool>? answered = null);
}
