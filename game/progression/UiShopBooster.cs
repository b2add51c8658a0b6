/*
 * Trades a rewarded video for boosters and plays a short pop of the icon. OnShowAds hands the ads
 * manager a callback that adds the boosters, starts the pop, refreshes the owned count and logs
 * the event. The pop is a routine held in incIcon, so that a new purchase can stop the one still
 * running.
 */
using System.Collections;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;

namespace LastSquad.Game;

/// <summary>A booster offer in the shop: one booster for a rewarded video, its owned count, and a pop of its icon when bought.</summary>
public sealed class UiShopBooster : Component
{
    /// <summary>
    /// Peak size as a factor of the start size: a 100-wide icon grows to 118.
    /// </summary>
    private const float GrowTo = 1.18f;

    public Text? busterCountText;
    public ParticleEffect? buyFx;
    public Image? icon;
    public BoosterType boosterType;
    public int amount = 1;
    /// <summary>
    /// Size units per second: growing by 18 takes about 0.04 seconds at 450.
    /// </summary>
    public float speed = 450f;
    [NotSerialized] public Vector2 iconStartSize;
    [NotSerialized] public Routine? incIcon;

    public override void Start()
    {
        if (icon) iconStartSize = icon!.RectTransform.SizeDelta;
    }

    /// <summary>The video button: the booster once the video is watched to its end.</summary>
    public void OnShowAds()
    {
        var placement = boosterType == BoosterType.NewSurvivor ? StaticConstants.BoosterSurvivor : StaticConstants.BoosterKillAll;
        // Nothing is granted here; the boosters come only when the manager invokes the callback.
        AdsManager.Instance?.ShowRewarded(() =>
        {
            DataLoader.Instance?.BuyBoosters(boosterType, amount);
            PurchaseFx();
            updatePrice();
            AnalyticsManager.instance?.LogEvent("BuyBoosterVideo", [("Type", boosterType.ToString())]);
        }, placement);
    }

    /// <summary>The owned count of the booster.</summary>
    public void updatePrice()
    {
        if (busterCountText && DataLoader.Instance is { } hub)
            busterCountText!.Value = hub.GetBoostersCount(boosterType).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnBuyMoney() { }

    public void PurchaseFx()
    {
        // Two routines at once would pull the icon's size in opposite directions.
        StopRoutine(incIcon);
        if (icon) incIcon = StartRoutine(IncIcon());
    }

    private IEnumerator IncIcon()
    {
        var rt = icon!.RectTransform;
        // A stopped pop may have left the icon partly grown, so each one begins from the size
        // taken in Start.
        rt.SizeDelta = iconStartSize;
        var target = iconStartSize * GrowTo;
        while (rt.SizeDelta.X < target.X)
        {
            // Min stops the growth exactly at the target, and Max below does the same at the start
            // size, so a long frame cannot overshoot.
            rt.SizeDelta = Vector2.Min(target, rt.SizeDelta + new Vector2(speed, speed) * Time.DeltaTime);
            yield return null;
        }
        buyFx?.Play();
        while (rt.SizeDelta.X > iconStartSize.X)
        {
            rt.SizeDelta = Vector2.Max(iconStartSize, rt.SizeDelta - new Vector2(speed, speed) * Time.DeltaTime);
            yield return null;
        }
        incIcon = null;
    }
}
