/*
 * Shows the popup by activating its object; Open reads neither the icon nor the survivor.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

public partial class UINewHeroOpened : Component
{
    public void Open(Sprite? icon, SurvivorData survivor) => GameObject.SetActive(true);
}
