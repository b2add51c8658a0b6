/*
 * Follows a newly opened hero from the boss kill to its popup. CheckOpenedHeroes opens the heroes
 * whose bosses are recorded as killed, logs an unlock event, queues them and starts a routine kept
 * in showLastHeroCor. That routine waits for the menu and for a closed popup panel, then takes one
 * hero off the queue per popup. The tests close the panel by hand and step time to watch the queue
 * drain.
 */
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.UI;

public class OpenedHeroesTests
{
    private static bool PanelShown(HudTestHost hud) => hud.Popups.GameObject.ActiveSelf;
    private static void ClosePanel(HudTestHost hud) => hud.Popups.GameObject.SetActive(false);
    private static List<HeroType> Queue(HudTestHost hud) => hud.Gui.heroesInQueue.Select(s => s.heroType).ToList();

    [Fact]
    public void TwoHeroesAreAnnouncedOneAfterTheOtherEachAfterThePreviousPopupClosed()
    {
        using var hud = new HudTestHost();
        HudTestHost.KillBossesOf(HeroType.MEDIC, HeroType.SHOTGUN);

        hud.Gui.CheckOpenedHeroes();
        // Catalogue order, whatever order the bosses fell in.
        Assert.Equal([HeroType.SHOTGUN, HeroType.MEDIC], Queue(hud));
        Assert.Equal(1, hud.EventCount("Unlock_SHOTGUN"));
        Assert.Equal(1, hud.EventCount("Unlock_MEDIC"));
        Assert.True(HudTestHost.Record.IsHeroOpened(HeroType.SHOTGUN));

        // The first popup comes between 0.5 and 0.7 s after the check, and its hero leaves the
        // queue as it opens.
        hud.Host.StepSeconds(0.5);
        Assert.False(PanelShown(hud));
        hud.Host.StepSeconds(0.2);
        Assert.True(PanelShown(hud));
        Assert.True(hud.Popups.openHeroPanel!.GameObject.ActiveSelf);
        Assert.Equal([HeroType.MEDIC], Queue(hud));

        // The second waits while the first is open.
        hud.Host.StepSeconds(2);
        Assert.Equal([HeroType.MEDIC], Queue(hud));
        ClosePanel(hud);
        // Two frames are enough here: the opening delay is not repeated between heroes of one run.
        hud.Host.Step(2);
        Assert.True(PanelShown(hud));
        Assert.Empty(Queue(hud));

        ClosePanel(hud);
        hud.Host.StepSeconds(2);
        Assert.False(PanelShown(hud));
        Assert.Null(hud.Gui.showLastHeroCor);
    }

    [Fact]
    public void TheStartingHeroIsNeverAnnouncedNorQueued()
    {
        using var hud = new HudTestHost();
        // Closed by hand so that the check has something to open; it must do so without event,
        // queue entry or popup.
        HudTestHost.Record.heroData.First(h => h.heroType == HeroType.AUTOMATIC).isOpened = false;

        hud.Gui.CheckOpenedHeroes();
        hud.Host.StepSeconds(2);

        Assert.True(HudTestHost.Record.IsHeroOpened(HeroType.AUTOMATIC));
        Assert.Empty(hud.Gui.heroesInQueue);
        Assert.False(PanelShown(hud));
        Assert.Equal(0, hud.EventCount("Unlock_AUTOMATIC"));
    }

    [Fact]
    public void AnnouncementsWaitForTheMenu()
    {
        using var hud = new HudTestHost();
        hud.Play();
        HudTestHost.KillBossesOf(HeroType.SHOTGUN);
        hud.Gui.CheckOpenedHeroes();

        hud.Host.StepSeconds(3);
        Assert.False(PanelShown(hud));

        // CheckOpenedHeroes is not called again: the routine started during the match has kept
        // waiting and goes on once the mode is Idle.
        hud.Game.currentGameMode = GameModes.Idle;
        hud.Host.StepSeconds(0.7);
        Assert.True(PanelShown(hud));
    }

    [Fact]
    public void ACheckWhileAPopupIsOpenDoesNotAnnounceThatHeroAgain()
    {
        using var hud = new HudTestHost();
        HudTestHost.KillBossesOf(HeroType.SHOTGUN);
        hud.Gui.CheckOpenedHeroes();
        hud.Host.StepSeconds(0.7);
        Assert.True(PanelShown(hud));

        // Another hero opens while the first popup is still open: the routine starts over.
        HudTestHost.KillBossesOf(HeroType.MEDIC);
        hud.Gui.CheckOpenedHeroes();
        // SHOTGUN left the queue when its popup opened and is already recorded as open, so the
        // second check adds only MEDIC.
        Assert.Equal([HeroType.MEDIC], Queue(hud));
        Assert.Equal(1, hud.EventCount("Unlock_SHOTGUN"));

        ClosePanel(hud);
        hud.Host.StepSeconds(0.7);
        Assert.True(PanelShown(hud));
        Assert.Empty(Queue(hud));
        ClosePanel(hud);
        hud.Host.StepSeconds(2);
        Assert.False(PanelShown(hud));
    }

    [Fact]
    public void WithNothingNewTheMenuIsOnlyRefreshed()
    {
        using var hud = new HudTestHost();
        HudTestHost.Record.money = 777;
        hud.Gui.CheckOpenedHeroes();
        // An empty queue starts no routine.
        Assert.Null(hud.Gui.showLastHeroCor);
        Assert.Equal("777", hud.Gui.moneyText!.Value);
    }
}
