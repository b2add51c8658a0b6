using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Base of the bottom panel's details popups: each plays the menu's scale pop when it is shown.</summary>
public abstract class UIBaseExtendedInfo : Component
{
    public override void OnEnable()
    {
        if (UIController.instance is { } root && root.Exists) StartRoutine(root.Scale(Transform));
    }
}
