namespace LastSquad.Game;

/// <summary>The PVP game-over popup; its own content comes with PVP.</summary>
public partial class UIPvpGO : UIBaseGO { }
