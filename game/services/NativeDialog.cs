using LastSquad.Platform;
using LastSquad.Platform.Services;

namespace LastSquad.Game;

/// <summary>A thin wrapper of the system's yes/no dialog; answering yes opens its address when it has one.</summary>
public sealed class NativeDialog
{
    public string title;
    public string message;
    public string yesButton;
    public string noButton;
    public string urlString = "";

    public NativeDialog(string title, string message) : this(title, message, "Yes", "No") { }

    public NativeDialog(string title, string message, string yesButtonText, string noButtonText)
    {
        this.title = title;
        this.message = message;
        yesButton = yesButtonText;
        noButton = noButtonText;
    }

    public void SetUrlString(string urlString) => this.urlString = urlString;

    /// <summary>Shows the dialog; only a web address is handed on.</summary>
    public void init()
    {
        if (World.Current?.Services.Get<PlatformServices>() is not { } services) return;
        string? url = SafeUrl.IsWebAddress(urlString) ? urlString : null;
        services.Dialogs.ShowYesNo(new DialogRequest(title, message, yesButton, noButton, url));
    }
}

/// <summary>The store's review request; this platform has none.</summary>
public sealed class NativeReviewRequest
{
    public static void RequestReview() { }
}
