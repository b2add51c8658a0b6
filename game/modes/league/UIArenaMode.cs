using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>A mode card of the league hub: playable once enough of the world's bosses are down.</summary>
public sealed class UIArenaMode : Component
{
    public int requiredBossNumber = 1;
    public Text? requiredLevelText;
    public GameObject? levelRequired;
    public Button? buttonPlay;
    public Text? description;

    /// <summary>The running number of the last boss killed (GetLastKilledBossIndex, not normalized).</summary>
    private static int LastKilledBoss =>
        WavesManager.instance is { } waves && waves.Exists ? waves.GetLastKilledBossIndex(false) : WavesManager.LastKilledBossIndex(BattleState.WorldNumber, false);

    public bool IsOpen => LastKilledBoss + 1 >= requiredBossNumber;

    public void CheckLevel()
    {
        if (IsOpen) Open();
        else Close();
    }

    public void Open()
    {
        buttonPlay?.GameObject.SetActive(true);
        levelRequired?.SetActive(false);
    }

    public void Close()
    {
        buttonPlay?.GameObject.SetActive(false);
        levelRequired?.SetActive(true);
    }

    /// <summary>Best fit shrinks the description in every language but Chinese, Japanese and Korean.</summary>
    public void CheckBestFit()
    {
        if (description is null) return;
        var language = LanguageManager.instance?.currentLanguage?.language ?? SystemLanguage.English;
        description.BestFit = !LanguageManager.IsReverseLanguage(language);
    }
}
