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

/// <summary>Asks the store to let the player review the game, in its own way and at its own pace.</summary>
public interface IReviewRequest
{
    void RequestReview();
}

/// <summary>Opens a web address outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address is not an absolute http or https one: nothing is opened then.</summary>
    bool Open(string url);
}

public static class SafeUrl
{
    /// <summary>Only absolute web addresses leave the game; file, script and app schemes do not.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
