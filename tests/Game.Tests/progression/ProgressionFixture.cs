using LastSquad.Game.Tests.UI;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Progression;

/// <summary>The shop and the coin trade have no popups yet: these hooks record what the tabs ask of them.</summary>
internal sealed class TradeHooks(GUI gui) : GuiMenuHooks(gui)
{
    public readonly List<(Action Retry, double Missing)> NotEnoughMoney = new();
    public int ShopOpened, ShopAtCoins, TimeWarps;

    public override void OpenNotEnoughMoney(Action retry, double missing) => NotEnoughMoney.Add((retry, missing));
    public override void OpenShop() => ShopOpened++;
    public override void OpenShopAtCoins() => ShopAtCoins++;

    public override void OpenTimeWarp(int seconds, bool hideAllPopups)
    {
        TimeWarps++;
        base.OpenTimeWarp(seconds, hideAllPopups);
    }
}

/// <summary>Worlds open and the travel asked for, held by the test.</summary>
internal sealed class TestWorlds(int current, params int[] open) : UiHooks
{
    public readonly List<int> Travels = new();
    public override int CurrentWorldNumber => current;
    public override bool IsWorldOpen(int worldNumber) => worldNumber == 1 || worldNumber <= current || open.Contains(worldNumber);
    public override void GoToWorld(int worldIndex) => Travels.Add(worldIndex);
}

/// <summary>The main menu with the upgrade tutorial done, a video service that pays when told, and the trade hooks.</summary>
internal sealed class ProgressionFixture : IDisposable
{
    public ProgressionFixture(bool upgradeTutorialDone = true)
    {
        F = new MenuFixture();
        if (upgradeTutorialDone) F.Prefs.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        Hooks = new TradeHooks(F.Find<GUI>());
        DataHooks.Menus = Hooks;
        Ads = F.World.CreateObject("Ads").AddComponent<AdsManager>();
        F.Host.Step();
    }

    public MenuFixture F { get; }
    public TradeHooks Hooks { get; }
    public AdsManager Ads { get; }
    public SaveData Record => DataLoader.playerData;
    public DataLoader Hub => DataLoader.Instance!;
    public UIBottomScrollPanel Panel => F.Panel;
    public UIBottomExtendedInfoPopup Info => F.Panel.extendedInfo!;
    public List<(string Name, (string Key, string Value)[] Parameters)> Events => F.T.Services.Events;

    public UIBottomScrollCell Cell(int i) => Panel.dataArray[i];

    public T Content<T>(int i) where T : UIBaseBottomScrollCellContent => (T)Cell(i).currentContent!;

    public SaveData.HeroData Hero(int cell) => Record.heroData.First(h => h.heroType == SurvivorsInfo.Instance!.survivorsData[cell].heroType);

    /// <summary>The video asked for is watched to its end: its reward is paid once.</summary>
    public void WatchVideo()
    {
        var reward = Ads.currentDel ?? throw new InvalidOperationException("No video was asked for.");
        Ads.currentDel = null;
        reward();
    }

    public (string Key, string Value)[] LastEvent(string name) => Events.Last(e => e.Name == name).Parameters;

    public void Dispose() => F.Dispose();
}
