using System.Globalization;
using ZombieType = LastSquad.Game.SaveData.ZombieData.ZombieType;

namespace LastSquad.Game.Tests.UI;

/// <summary>
/// The match gold as the player reads it: the counter during the match, the game-over popup and
/// the menu wallet afterwards all show the same whole coins, also when kills pay fractions.
/// </summary>
public class MatchGoldTests
{
    /// <summary>A world match lost after <paramref name="kills"/> kills of power 1, its popup counted up.</summary>
    private static HudTestHost LostAfterKills(int kills, double walletBefore)
    {
        var hud = new HudTestHost();
        HudTestHost.Record.money = walletBefore;
        hud.Gui.UpdateMoney();
        hud.Play();
        for (int i = 0; i < kills; i++) DataLoader.Instance!.SaveDeadZombie(ZombieType.NORMAL, 1f);
        Assert.NotEqual(0, DataLoader.Instance!.inGameMoneyCounter % 1); // a kill pays a fraction of a coin
        hud.Game.inGameTime = 95;
        DataLoader.Instance.SaveEndMatchInfo(false);
        DataHooks.Menus.GameOver(false);
        hud.Host.StepSeconds(1.5);
        return hud;
    }

    private static int Shown(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static int Wallet(HudTestHost hud) => Shown(hud.Gui.moneyText!.Value);

    private static void LeaveForTheMenu(HudTestHost hud)
    {
        hud.WorldPopup.buttonOk!.Click();
        hud.Host.StepSeconds(0.5);
    }

    [Theory]
    // kills of 5.3 gold, the wallet's own fraction before the match
    [InlineData(1, 100.8)]   // 5.3: the fractions add up past a whole coin
    [InlineData(2, 100.0)]
    [InlineData(10, 100.8)]
    [InlineData(60, 250.5)]
    [InlineData(60, 0.0)]
    public void The_counter_the_popup_and_the_wallet_show_the_same_coins(int kills, double walletBefore)
    {
        using var hud = LostAfterKills(kills, walletBefore);
        int before = Wallet(hud);
        string counter = hud.Gui.inGameMoneyText!.Value;
        Assert.Equal(counter, hud.WorldPopup.coinsCountText!.Value);

        LeaveForTheMenu(hud);
        Assert.Equal(Shown(counter), Wallet(hud) - before);
    }

    [Theory]
    [InlineData(10, 100.8)]
    [InlineData(60, 250.5)]
    public void X2_shows_and_pays_the_doubled_coins_once_however_often_it_is_asked(int kills, double walletBefore)
    {
        using var hud = LostAfterKills(kills, walletBefore);
        var popup = hud.WorldPopup;
        int before = Wallet(hud);
        int coins = Shown(hud.Gui.inGameMoneyText!.Value);

        popup.buttonX2!.Click();
        popup.buttonX2.Click();
        popup.AdsReward(); // a second request before the first video answered
        hud.Host.Step();
        hud.Ads.RewardedVideoAdRewardedEvent(StaticConstants.GameOverX2); // a late duplicate reward
        hud.Host.StepSeconds(2);
        Assert.Equal((2 * coins).ToString(CultureInfo.InvariantCulture), popup.coinsCountText!.Value);
        popup.GetX2();
        hud.Host.StepSeconds(2);

        LeaveForTheMenu(hud);
        Assert.Equal(2 * coins, Wallet(hud) - before);
        Assert.Equal(1, hud.EventCount("GameOverReward"));
    }
}
