using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Shows or hides its object: what a button bound in the scene calls to open or close a panel.</summary>
public sealed class ActiveSwitch : Component
{
    public void SetActive(bool active) => GameObject.SetActive(active);
}
