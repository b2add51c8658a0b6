using LastSquad.Platform;

namespace LastSquad.Game;

public partial class UIPvpScoreBoard : Component { }
