/*
 * Receives OpenHeroContent, which GuiMenuHooks calls just before it resets the heroes tab's
 * content.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class UIBottomPanelButtons : Component
{
    public void OpenHeroContent() { }
}
