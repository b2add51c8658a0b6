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

    private bool pressed;
    // The state sprite put on the image while one is, and what the image showed before it;
    // copied with the object, so a copy of a disabled button can still swap back.
    [SerializeField] private Sprite? shown;
    [SerializeField] private Sprite? normalSprite;

    public ClickEvent OnClick => onClick;

    public Image? TargetGraphic { get => targetGraphic ?? GameObject.GetComponent<Image>(); set => targetGraphic = value; }
    public Sprite? PressedSprite { get => pressedSprite; set { pressedSprite = value; ShowState(); } }
    public Sprite? DisabledSprite { get => disabledSprite; set { disabledSprite = value; ShowState(); } }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pressed = false;
            ShowState();
        }
    }

    /// <summary>Reacts only when its own flag and every canvas group above allow it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public bool IsPressed => pressed;

    /// <summary>Clicks as a tap would (when interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke(World);
    }

    public override void OnEnable() => ShowState();

    public override void OnDisable()
    {
        pressed = false;
        ShowState();
    }

    // Canvas groups above can change at any time: their effect shows by the end of the frame.
    public override void LateUpdate() => ShowState();

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pressed = true;
        ShowState();
    }

    public void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        ShowState();
    }

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>
    /// Puts the sprite of the current state on the image: disabled when its flag or a canvas
    /// group says so, pressed while held, else the image's own. A sprite the game set on the
    /// image meanwhile becomes the normal one.
    /// </summary>
    private void ShowState()
    {
        if (shown is null && disabledSprite is null && pressedSprite is null) return;
        if (TargetGraphic is not { } image) return;
        var want = !(interactable && CanvasGroup.AllowsInteraction(Transform)) ? disabledSprite
            : pressed ? pressedSprite
            : null;
        if (shown is not null)
        {
            if (ReferenceEquals(want, shown) && ReferenceEquals(image.Sprite, shown)) return;
            if (ReferenceEquals(image.Sprite, shown)) image.Sprite = normalSprite;
            shown = null;
        }
        if (want is null) return;
        normalSprite = image.Sprite;
        image.Sprite = want;
        shown = want;
    }
}
