using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The parent of the menu popups; shown while its object is active.</summary>
public partial class PopUpsPanel : Component
{
    public UINewHeroOpened? openHeroPanel;
    public GameObject? exitPanel;
}
