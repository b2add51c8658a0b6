using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>A popup whose tutorial keeps the back key from closing the popups panel.</summary>
public interface IPopupTutorial
{
    bool IsTutorial { get; }
}

/// <summary>
/// The one parent of every menu popup: a full-screen panel with a dimmed background child and
/// the popups as the other children. Showing it shows the background; hiding it hides every
/// popup at once. The back key closes the whole panel, except while the league games tutorial
/// runs or the PVP connect screen shows. Runs after the HUD, which sees the back key first.
/// </summary>
[ExecutionOrder(50)]
public sealed class PopUpsPanel : Component
{
    public static readonly Color BackgroundColor = new(1f, 1f, 1f, 0.5294118f);

    public Image? background;
    /// <summary>The new-hero announcement (UINewHeroOpened).</summary>
    public Component? openHeroPanel;
    public Image? heroIcon;
    /// <summary>The league games popup (UIRatingGames); its tutorial blocks the back key.</summary>
    public Component? ratingGames;
    public GameObject? connectBattlePanel;
    public GameObject? exitPanel;
    public Loading? loading;
    public UIOptions? optionsPopup;

    // The frame the panel was last shown: the back-key press that opened it (the exit panel)
    // doesn't close it again in the same frame.
    private int shownFrame = -1;

    public bool IsShown => GameObject.ActiveInHierarchy;

    public override void OnEnable()
    {
        shownFrame = Time.FrameCount;
        if (!background) return;
        background!.GameObject.SetActive(true);
        background.Color = BackgroundColor;
    }

    public override void OnDisable()
    {
        foreach (var child in Transform.Children) child.GameObject.SetActive(false);
    }

    public override void Update()
    {
        if (!Input.BackPressed || shownFrame == Time.FrameCount) return;
        if (openHeroPanel is { } hero && hero.Exists && hero.GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return;
        }
        if (ratingGames is IPopupTutorial { IsTutorial: true }) return;
        if (connectBattlePanel is { } connect && connect.Exists && connect.ActiveInHierarchy) return;
        GameObject.SetActive(false);
    }

    private InputState Input => World.Input;

    /// <summary>Shows the panel (its background); the caller shows the popup.</summary>
    public void OpenPopup() => GameObject.SetActive(true);

    /// <summary>Hides every popup but keeps the background and the panel as they are.</summary>
    public void DisablePopupsWithoutBg()
    {
        foreach (var child in Transform.Children)
            if (!background || child != background!.Transform) child.GameObject.SetActive(false);
    }

    /// <summary>Hides every popup, then the panel.</summary>
    public void DisablePopups()
    {
        DisablePopupsWithoutBg();
        GameObject.SetActive(false);
    }

    public void ShowOptions()
    {
        DisablePopupsWithoutBg();
        GameObject.SetActive(true);
        if (optionsPopup) optionsPopup!.GameObject.SetActive(true);
    }

    /// <summary>The exit panel's confirm button.</summary>
    public void ExitGame() => World.Application.Quit();
}
