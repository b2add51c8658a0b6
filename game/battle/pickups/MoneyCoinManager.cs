using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Coins on the map during a world match: at the start, <see cref="coinsCount"/> coins at open
/// coin points, one per point, each worth <see cref="coinMoney"/>, which follows the squad's power.
/// </summary>
public sealed partial class MoneyCoinManager : Component
{
    public static MoneyCoinManager? instance => Singleton.Get<MoneyCoinManager>();

    [NotSerialized] public MoneyCoinSpawn[] places = [];
    public MoneyCoin? prefabMoneyCoin;
    public int coinMultyplier = 30;
    /// <summary>Coins placed per match.</summary>
    public int coinsCount;
    /// <summary>The value of one coin in this match.</summary>
    [NotSerialized] public double coinMoney;

    public override void Awake() => Singleton.TakeNewest(this);

    public override void OnDestroy() => Singleton.Release(this);

    public void StartGame()
    {
        // The value is taken at every start, so a match without coins doesn't keep the last one's.
        UpdateCoinMoney();
        places = FindAll<MoneyCoinSpawn>().ToArray();
        var open = places.Where(p => p.IsOpen()).ToList();
        if (open.Count == 0)
        {
            Log.Error("Compatible places for spawn MoneyCoins Not Found!");
            return;
        }
        if (prefabMoneyCoin == null)
        {
            Log.Error("MoneyCoinManager has no coin template; no coins are placed.");
            return;
        }
        var parent = TransformParentManager.Instance?.moneyBox;
        for (int i = 0; i < coinsCount && open.Count > 0; i++)
        {
            int k = Random.Range(0, open.Count);
            Instantiate(prefabMoneyCoin, open[k].Transform.Position, Quaternion.Identity, parent);
            open.RemoveAt(k);
        }
    }

    /// <summary>Squad power x multiplier x (gold bonus + 1), in single precision.</summary>
    public void UpdateCoinMoney()
    {
        float power = SurvivorsInfo.Instance?.GetTotalPower() ?? 0f;
        float goldBonus = PassiveAbilitiesManager.bonusHelper?.GoldBonus ?? 0f;
        float value = power * coinMultyplier * (goldBonus + 1f);
        coinMoney = value;
    }

    public void EndGame()
    {
        foreach (var coin in FindAll<MoneyCoin>(includeInactive: true)) Destroy(coin.GameObject);
    }
}
