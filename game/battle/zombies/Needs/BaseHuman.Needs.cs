/*
 * Gives units death clips, none by default, and unclamped health loss that can go below zero.
 */
using LastSquad.Platform;
using LastSquad.Platform.Audio;

namespace LastSquad.Game;

public partial class BaseHuman
{
    public AudioClip[] deathSounds = [];

    public virtual void RefreshHpBar() { }

    public virtual void DecreaseHp(float damage) => countHealth -= damage;
}
