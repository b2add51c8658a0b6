/*
 * Pairs two sprites for one on/off look; GetSprite returns null when the chosen one is unset.
 */
using LastSquad.Platform.UI;

namespace LastSquad.Game;

[Serializable]
public partial class ActiveInactive
{
    public Sprite? active;
    public Sprite? inactive;

    public Sprite? GetSprite(bool isActive) => isActive ? active : inactive;
}
