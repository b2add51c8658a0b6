namespace LastSquad.Platform;

/// <summary>
/// Shows <see cref="target"/> in the frame after the one this component woke in, then goes.
/// The frame it woke in has been drawn by then, so a screen put beside heavy parts is on screen
/// before they wake and load.
/// </summary>
public sealed class ActivateAfterFirstFrame : Component
{
    public GameObject? target;
    [NotSerialized] private int wokeInFrame;

    public override void Awake() => wokeInFrame = Time.FrameCount;

    public override void Update()
    {
        if (Time.FrameCount == wokeInFrame) return;
        if (target is not null && target.Exists) target.SetActive(true);
        Destroy(this);
    }
}
