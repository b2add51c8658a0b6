/*
 * Finds newly opened heroes and announces them one popup at a time. CheckOpenedHeroes, called at
 * start and on the return to the menu, fills heroesInQueue and restarts the ShowLastHero routine,
 * which empties it while the menu is idle. The queue is shared with the interstitial check, which
 * shows no ad while a hero waits.
 */
using System.Collections;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game;

public partial class GUI
{
    private static readonly WaitForSeconds WaitBeforeAnnouncing = new(0.6f);

    /// <summary>Opens the heroes that may open now and queues them for their announcement, one popup at a time.</summary>
    public void CheckOpenedHeroes()
    {
        var opened = DataLoader.Instance?.GetNewOpenedHeroes();
        // Nothing new: a routine already announcing heroes is left to run.
        if (opened is null || opened.Count == 0)
        {
            UpdateMenuContent();
            return;
        }
        if (SurvivorsInfo.Instance is { } catalogue)
        {
            // Walking the catalogue makes heroes found in one call queue in catalogue order.
            foreach (var survivor in catalogue.survivorsData)
            {
                // The starting hero is never announced.
                if (survivor.heroType == HeroType.AUTOMATIC) continue;
                if (!opened.Exists(h => h.heroType == survivor.heroType)) continue;
                if (heroesInQueue.Contains(survivor)) continue;
                heroesInQueue.Add(survivor);
                AnalyticsManager.instance?.LogEvent("Unlock_" + survivor.heroType, []);
            }
        }
        // Two routines would take heroes from the same queue, so the old one stops first.
        StopRoutine(showLastHeroCor);
        showLastHeroCor = StartRoutine(ShowLastHero());
        DataLoader.Instance?.SavePlayerData();
        UpdateMenuContent();
    }

    /// <summary>
    /// False when there is no panel or it no longer exists, so the waits below can't hang on it.
    /// </summary>
    private bool PopupsShown => popUpsPanel is { } panel && panel.Exists && panel.GameObject.ActiveSelf;

    // A hero leaves the queue when its popup opens, so a restarted routine never announces it twice.
    private IEnumerator ShowLastHero()
    {
        while (Mode != GameModes.Idle) yield return null;
        yield return WaitBeforeAnnouncing;
        while (heroesInQueue.Count > 0)
        {
            while (PopupsShown) yield return null;
            var hero = heroesInQueue[0];
            heroesInQueue.RemoveAt(0);
            // Without a panel the hero still leaves the queue, which lets the loop end.
            if (popUpsPanel is { } panel)
            {
                panel.GameObject.SetActive(true);
                panel.openHeroPanel?.GetComponent<UINewHeroOpened>()?.Open(HeroIcon(hero), hero);
            }
            UIController.instance?.scrollControllers.bottomScrollController?.UpdateAllContent();
            while (PopupsShown) yield return null;
        }
        showLastHeroCor = null;
    }

    private Sprite? HeroIcon(SurvivorData hero) =>
        string.IsNullOrEmpty(hero.icon) || !World.Assets.CanLoad(typeof(Sprite)) ? null : World.Assets.Load<Sprite>(hero.icon);
}
