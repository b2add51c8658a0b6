/*
 * Pays out once, when a collider tagged "Survivor" enters the trigger: gems if isPizza, else
 * money; MoneyBoxManager chooses between the box templates through GetWeight.
 */
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

/// <summary>A box on the map: money worth five coins, or a pizza box worth gems.</summary>
public sealed class MoneyBox : Component, IWeight
{
    [NotSerialized] public bool complete;
    public ParticleEffect? pickUpFx;
    /// <summary>Its chance against the other box template.</summary>
    public int weight = 1;
    public bool isPizza;
    public AudioClip? pickUpSound;

    public int GetWeight() => weight;

    public override void OnTriggerEnter(Collider other)
    {
        // Several heroes can touch one box, so complete lets only the first entry pay.
        if (!other.CompareTag("Survivor") || complete) return;
        if (isPizza)
        {
            int gems = MoneyBoxManager.instance?.pizzaCount ?? 3;
            DataLoader.Instance?.RefreshGems(gems, false);
            Pickups.ShowText(this, gems.ToString(CultureInfo.InvariantCulture), DataHooks.Menus.PizzaIcon, 0.7f);
        }
        else
        {
            // Priced at pickup, not at spawn: a coinMoney of 20 pays 100; with no coin manager the
            // box pays 0 and is still used up.
            double money = (MoneyCoinManager.instance?.coinMoney ?? 0d) * 5d;
            DataLoader.Instance?.UpdateInGameMoneyCounter(money);
            Pickups.ShowText(this, GoldText.Of(money), null, 1f);
        }
        Pickups.Collected(this, pickUpFx, pickUpSound);
        complete = true;
    }
}
