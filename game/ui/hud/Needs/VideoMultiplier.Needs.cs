/*
 * Holds the time texts and red circle that GuiMenuHooks sets; any may be null, and
 * UpdatePercentage changes none.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

public partial class VideoMultiplier : Component
{
    public Text? popupTimeLeftText;
    public Text? menuTimeLeftText;
    public GameObject? redCircle;

    public void UpdatePercentage() { }
}
