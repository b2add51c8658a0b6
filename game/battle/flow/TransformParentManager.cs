using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The parents under which the battle creates its objects, so the scene stays grouped.</summary>
public sealed partial class TransformParentManager : Component
{
    public static TransformParentManager? Instance { get; private set; }

    /// <summary>Cameras that draw heroes and bosses into menu cells.</summary>
    public Transform? upgradePanelCams;
    public Transform? heroes;
    /// <summary>Coins and money boxes.</summary>
    public Transform? moneyBox;
    /// <summary>Zombies and bosses.</summary>
    public Transform? zombies;
    /// <summary>Effects and floating texts.</summary>
    public Transform? fx;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
