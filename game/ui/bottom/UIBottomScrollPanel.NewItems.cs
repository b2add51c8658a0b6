namespace LastSquad.Game;

public sealed partial class UIBottomScrollPanel
{
    /// <summary>
    /// Lights the bosses tab's red icon when a boss of the current world has a reward stage to
    /// claim; selected (after a claim), the icon moves onto the tab highlight instead.
    /// </summary>
    public void CheckNewBoss(bool isSelected)
    {
        if (buttonsPanel is not { } tabs) return;
        int world = UiHooks.Current.CurrentWorldNumber;
        int k = 0;
        var stages = StaticConstants.bossStages;
        foreach (var boss in DataLoader.playerData?.killedBosses ?? new List<KilledBosses>())
        {
            if (boss.rewardedStage < stages.Length && boss.count >= stages[boss.rewardedStage] && boss.GetWorldNumber() == world) k++;
        }
        if (!isSelected)
        {
            if (tabs.ico_newBoss) tabs.ico_newBoss!.GameObject.SetActive(k > 0);
            return;
        }
        if (tabs.ico_newBoss) tabs.ico_newBoss!.GameObject.SetActive(false);
        if (tabs.ico_selected)
        {
            tabs.ico_selected!.GameObject.SetActive(k > 0);
            if (tabs.ico_newBoss) tabs.ico_selected.Sprite = tabs.ico_newBoss!.Sprite;
        }
    }

    /// <summary>Lights the worlds tab's red icon while an open world from 2 on has never been entered.</summary>
    public void CheckNewWorld(bool isSelected)
    {
        if (buttonsPanel is not { } tabs) return;
        int worlds = WorldsInfo.Instance?.worldsData.Count ?? 0;
        bool found = false;
        for (int n = 2; n <= worlds && !found; n++)
            found = UiHooks.Current.IsWorldOpen(n) && !World.Preferences.HasKey(StaticConstants.WorldChecked + (n - 1));
        if (tabs.ico_newWorld) tabs.ico_newWorld!.GameObject.SetActive(found);
    }

    public void CheckNewContent()
    {
        CheckNewBoss(false);
        CheckNewWorld(false);
    }
}
