using System.Collections;
using System.Globalization;
using LastSquad.Platform;
using LastSquad.Platform.Audio;
using LastSquad.Platform.UI;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game;

/// <summary>
/// A booster button of the match HUD: shows the owned count ("+1" with none left, when a press
/// opens the in-match shop), uses one on a press, and then cools down, not pressable, while its
/// fill grows. The speed boost has no count and costs nothing.
/// </summary>
public sealed class AbilityButton : Component
{
    public BoosterType abilityType;
    /// <summary>Seconds; negative for no cooldown.</summary>
    public int cooldownTime = 10;
    /// <summary>
    /// The cooldown mask, in the button's own shape: whole at a use, shrinking to nothing as the
    /// cooldown runs. Its parent object is the cooldown layer.
    /// </summary>
    public Image? filledImage;
    public Text? countText;
    [NotSerialized] public Button? button;
    public AudioClip? sound;
    public float speedMultiplier = 1.5f;
    /// <summary>Seconds the speed boost lasts.</summary>
    public float workTime = 5f;
    public ParticleEffect? useFx;

    private Routine? cooldown;

    private bool HasCount => abilityType is BoosterType.NewSurvivor or BoosterType.KillAll;

    private int Count => DataLoader.Instance?.GetBoostersCount(abilityType) ?? 0;

    public override void Awake() => button = GetComponent<Button>();

    /// <summary>At every match start: no cooldown, the count shown anew.</summary>
    public void Reset()
    {
        StopCooldown();
        ShowCooldownLayer(false);
        Refresh();
    }

    /// <summary>Shows the count; also the in-match shop's callback after a purchase.</summary>
    public void Refresh()
    {
        if (HasCount)
        {
            int count = Count;
            SetCountText(count.ToString(CultureInfo.InvariantCulture));
            if (count <= 0)
            {
                // With none left a press opens the shop, so the button stays pressable.
                StopCooldown();
                SetCountText("+1");
                ShowCooldownLayer(false);
                SetPressable(true);
                return;
            }
        }
        SetPressable(true);
    }

    /// <summary>The press handler.</summary>
    public void DoIt()
    {
        if (!World.Preferences.HasKey(StaticConstants.AbilityTutorialCompleted) || !DataHooks.Menus.PauseReady) return;
        if (abilityType == BoosterType.IncSpeed)
        {
            SurvivorHuman.moveForceAbilityMultiplier = speedMultiplier;
            Invoke(nameof(StopIncSpeed), workTime);
        }
        if (HasCount && Count <= 0)
        {
            DataHooks.Menus.OpenIngameShop(abilityType, Refresh);
            return;
        }
        if (abilityType == BoosterType.KillAll) GameManager.instance?.KillAll();
        else if (abilityType == BoosterType.NewSurvivor) SpawnManager.instance?.OneMoreParashute();
        useFx?.Play();
        if (HasCount) DataLoader.Instance?.UseBoosters(abilityType);
        Refresh();
        SoundManager.Instance?.PlaySound(sound, -1f);
        if (cooldownTime < 0 || (HasCount && Count <= 0)) return;
        StopCooldown();
        cooldown = StartRoutine(Cooldown());
    }

    public void StopIncSpeed() => SurvivorHuman.moveForceAbilityMultiplier = 1f;

    private IEnumerator Cooldown()
    {
        float remaining = cooldownTime;
        SetMask(1f);
        ShowCooldownLayer(true);
        SetPressable(false);
        while (remaining > 0f)
        {
            remaining -= Time.DeltaTime;
            SetMask(remaining / cooldownTime);
            yield return null;
        }
        // Whole again, ready for the next use.
        SetMask(1f);
        ShowCooldownLayer(false);
        cooldown = null;
        Refresh();
    }

    private void StopCooldown()
    {
        StopRoutine(cooldown);
        cooldown = null;
    }

    private void SetMask(float fill)
    {
        if (filledImage is not null) filledImage.FillAmount = fill;
    }

    private void ShowCooldownLayer(bool shown) => filledImage?.Transform.Parent?.GameObject.SetActive(shown);

    private void SetCountText(string value)
    {
        if (countText is not null) countText.Value = value;
    }

    private void SetPressable(bool pressable)
    {
        if (button is not null) button.Interactable = pressable;
    }
}
