using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.Services;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The game's own five-star rating popup inside the popups panel: four or five stars open the
/// store page, every rating and every cancel is reported. Nothing remembers an answer, so the
/// popup shows whenever its caller shows it.
/// </summary>
public sealed class UIRateUs : Component
{
    /// <summary>The popup of the loaded menu, found while it is still hidden (it wakes when first shown).</summary>
    public static UIRateUs? instance => Singleton.Get<UIRateUs>() ?? World.Current?.FindFirst<UIRateUs>(includeInactive: true);

    private static readonly Color Unlit = new(0.54f, 0.58f, 0.66f, 1f);

    public List<Button> starButtons = new();
    public Button? submit;
    public Vector2 inactiveStarSize = new(110, 110);
    public Vector2 activeStarSize = new(130, 130);
    public Text? lbl_submit;
    [NotSerialized] public int activeStarsCount;

    public override void Awake() => Singleton.TakeNewest(this);
    public override void OnDestroy() => Singleton.Release(this);

    public override void Start()
    {
        if (submit) submit!.Interactable = false;
        for (int i = 0; i < starButtons.Count; i++)
        {
            int index = i;
            starButtons[i].OnClick.AddListener(() => PressStar(index));
        }
    }

    public override void OnEnable()
    {
        if (UIController.instance is { } root && root.Exists) StartRoutine(root.Scale(Transform));
        SetSubmitSprite(false);
    }

    /// <summary>Shows the popups panel and this popup.</summary>
    public void Show()
    {
        if (DataLoader.gui is GUI { popUpsPanel: { } panel }) panel.OpenPopup();
        GameObject.SetActive(true);
    }

    /// <summary>Star k (from 0) and every one to its left light up; submitting becomes possible.</summary>
    public void PressStar(int k)
    {
        var star = UIController.instance?.multiplyImages?.rateUsStar;
        for (int i = 0; i < starButtons.Count; i++)
        {
            bool lit = i <= k;
            var button = starButtons[i];
            if (button.GameObject.GetComponent<Image>() is { } image)
            {
                if (star?.GetSprite(lit) is { } sprite) image.Sprite = sprite;
                image.Color = lit ? Color.White : Unlit;
            }
            if (button.Transform is RectTransform rt) rt.SizeDelta = lit ? activeStarSize : inactiveStarSize;
        }
        if (submit) submit!.Interactable = true;
        SetSubmitSprite(true);
        activeStarsCount = k + 1;
        if (lbl_submit) lbl_submit!.Color = Color.White;
    }

    public void OnSubmit()
    {
        if (activeStarsCount > 3 && World.Services.Get<PlatformServices>() is { } services) services.Urls.Open(services.Keys.StorePageUrl);
        HidePopups();
        AnalyticsManager.instance?.LogEvent("Rate", [("Stars", activeStarsCount.ToString(CultureInfo.InvariantCulture))]);
    }

    public void OnCancel()
    {
        HidePopups();
        AnalyticsManager.instance?.LogEvent("RateCanceled", []);
    }

    private void HidePopups()
    {
        if (DataLoader.gui is GUI { popUpsPanel: { } panel }) panel.GameObject.SetActive(false);
        else GameObject.SetActive(false);
    }

    private void SetSubmitSprite(bool active)
    {
        if (submit && submit!.GameObject.GetComponent<Image>() is { } image
            && UIController.instance?.multiplyImages?.bottomPanelGreenButton.GetSprite(active) is { } sprite)
            image.Sprite = sprite;
    }
}
