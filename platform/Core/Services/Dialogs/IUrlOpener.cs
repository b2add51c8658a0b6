namespace LastSquad.Platform.Services;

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
