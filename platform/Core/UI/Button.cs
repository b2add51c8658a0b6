namespace LastSquad.Platform.UI;

/// <summary>
/// A pressable graphic. While pressed it may swap its image's sprite; a non-interactable button
/// (its flag, or a canvas group above) shows its disabled sprite if it has one, and swallows
/// presses without clicking.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [SerializeField] private bool interactable = true;
    [SerializeField] private Image? targetGraphic;
    [SerializeField] private Sprite? pressedSprite;
    [SerializeField] private Sprite? disabledSprite;
    public ClickEvent onClick = new();

    private Sprite? spriteBeforeSwap;
    private bool swapped;

    public ClickEvent OnClick => onClick;

    public Image? TargetGraphic { get => targetGraphic ?? GameObject.GetComponent<Image>(); set => targetGraphic = value; }
    public Sprite? PressedSprite { get => pressedSprite; set => pressedSprite = value; }
    public Sprite? DisabledSprite { get => disabledSprite; set => disabledSprite = value; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            RestoreSprite();
            ShowState();
        }
    }

    /// <summary>Reacts only when its own flag and every canvas group above allow it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public bool IsPressed => swapped;

    /// <summary>Clicks as a tap would (when interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke(World);
    }

    public override void OnEnable() => ShowState();
    public override void OnDisable() => RestoreSprite();

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable() || pressedSprite is null || TargetGraphic is not { } image) return;
        spriteBeforeSwap = image.Sprite;
        image.Sprite = pressedSprite;
        swapped = true;
    }

    public void OnPointerUp(PointerEventData e) => RestoreSprite();

    public void OnPointerClick(PointerEventData e) => Click();

    private void RestoreSprite()
    {
        if (!swapped) return;
        swapped = false;
        if (TargetGraphic is { } image && image.Sprite == pressedSprite) image.Sprite = spriteBeforeSwap;
    }

    private void ShowState()
    {
        if (!interactable && disabledSprite is not null && TargetGraphic is { } image) image.Sprite = disabledSprite;
    }
}
