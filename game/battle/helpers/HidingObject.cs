using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Scenery shown only from a player level on.</summary>
public sealed class HidingObject : Component
{
    public int showOnLevel = 1;

    public void UpdateObject(int playerLevel) => GameObject.SetActive(playerLevel >= showOnLevel);
}
