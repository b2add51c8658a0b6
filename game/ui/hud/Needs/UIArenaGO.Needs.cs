namespace LastSquad.Game;

/// <summary>The arena's game-over popup; its own content comes with the arena.</summary>
public partial class UIArenaGO : UIBaseGO { }
