/*
 * Holds the bottom panel's scroll area and buttons, both optional; the two methods here return
 * without changing anything.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

public partial class UIBottomScrollPanel : Component
{
    public ScrollRect? scrollRect;
    public UIBottomPanelButtons? buttonsPanel;

    public void UpdateAllContent() { }
    public void SetRandomHeroVideo() { }
}
