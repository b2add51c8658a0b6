using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>A two-state sprite: the active look and the inactive one.</summary>
[Serializable]
public sealed class ActiveInactive
{
    public Sprite? active;
    public Sprite? inactive;

    public Sprite? GetSprite(bool active) => active ? this.active : inactive;
}

/// <summary>The icons of one passive ability.</summary>
[Serializable]
public sealed class PassiveAbilityIcon
{
    public PassiveAbilityTypes abilityType;
    public Sprite[] images = [];
}

[Serializable]
public sealed class RewardedButtonX
{
    public Sprite? rewardedButton;
    public Sprite? videoImage;
}
