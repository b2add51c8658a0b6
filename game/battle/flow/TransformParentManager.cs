using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The parents under which the battle creates its objects.</summary>
public sealed partial class TransformParentManager : Component
{
    public static TransformParentManager? Instance { get; private set; }

    public Transform? upgradePanelCams;
    public Transform? heroes;
    public Transform? moneyBox;
    public Transform? zombies;
    public Transform? fx;
}
