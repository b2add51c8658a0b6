using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The options popup: the current language (its entry opens the language panel), the
/// leaderboard button, and the games service's sign-in or sign-out button.
/// </summary>
public sealed class UIOptions : Component
{
    public Text? languageText;
    public GameObject? SignInObj;
    public GameObject? SignOutObj;
    public GameObject? leaderboardObj;
    public RectTransform? rect;
    /// <summary>The leaderboard the leaderboard button opens.</summary>
    public string leaderboardId = "";

    public override void OnEnable()
    {
        SetLanguageText();
        RefreshGooglePlayUI();
        if (UIController.instance is { } root && root.Exists) StartRoutine(root.Scale(Transform));
    }

    /// <summary>The current language's own name, in its font.</summary>
    public void SetLanguageText()
    {
        if (!languageText || LanguageManager.instance is not { } manager || !manager.Exists || manager.currentLanguage is null) return;
        languageText!.SetLocalized(manager.currentLanguage.languageName);
    }

    public void UpdateLanguageText() => SetLanguageText();

    /// <summary>Sign-out shows while signed in, sign-in while not.</summary>
    public void RefreshGooglePlayUI()
    {
        bool signedIn = GameServices?.IsSignedIn ?? false;
        SignOutObj?.SetActive(signedIn);
        SignInObj?.SetActive(!signedIn);
    }

    /// <summary>Opens the service's leaderboard; signed out, it signs in first (a second press opens it).</summary>
    public void ShowLeaderboard()
    {
        if (GameServices is not { } services) return;
        if (!services.IsSignedIn) SignIn();
        else services.ShowLeaderboardUI(leaderboardId);
    }

    public void SignIn()
    {
        if (GameServices is not { } services)
        {
            Log.Warning("Signing in: no games service on this platform.");
            return;
        }
        services.SignIn(ok =>
        {
            Log.Info(ok ? "Successfully Authenticated" : "Authentication failed");
            if (Exists) RefreshGooglePlayUI();
        });
    }

    public void SignOut()
    {
        if (GameServices is { IsSignedIn: true } services) services.SignOut();
        RefreshGooglePlayUI();
    }

    private IGameServices? GameServices => World.Services.Get<PlatformServices>()?.GameServices;
}
