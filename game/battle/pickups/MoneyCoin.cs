using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>A coin on the map; the first hero to touch it collects it.</summary>
public sealed class MoneyCoin : Component
{
    /// <summary>Collected: a second touch in the same step pays nothing.</summary>
    [NotSerialized] public bool complete;
    public ParticleEffect? pickUpFx;
    public AudioClip? pickUpSound;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Survivor") || complete) return;
        double money = MoneyCoinManager.instance?.coinMoney ?? 0d;
        DataLoader.Instance?.UpdateInGameMoneyCounter(money);
        Pickups.ShowText(this, GoldText.Of(money), null, 1f);
        Pickups.Collected(this, pickUpFx, pickUpSound);
        complete = true;
    }
}
