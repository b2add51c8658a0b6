using LastSquad.Platform;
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
        bool signedIn = LeaderboardManager.loginSuccessful;
        SignOutObj?.SetActive(signedIn);
        SignInObj?.SetActive(!signedIn);
    }

    /// <summary>The games service's leaderboard; signed out, it signs in first (a second press opens it).</summary>
    public void ShowLeaderboard() => Board?.ShowLeaderboard();

    /// <summary>The buttons follow when the sign-in's answer arrives.</summary>
    public void SignIn()
    {
        if (Board is { } board) board.AuthenticateUser();
        else Log.Warning("Signing in: no leaderboard manager in this game.");
    }

    public void SignOut()
    {
        Board?.SignOut();
        RefreshGooglePlayUI();
    }

    private static LeaderboardManager? Board => LeaderboardManager.instance is { } b && b.Exists ? b : null;
}
