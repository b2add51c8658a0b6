using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The parents under which the battle creates its objects, so the scene stays grouped.</summary>
public sealed partial class TransformParentManager : Component
{
    public static TransformParentManager? Instance => Singleton.Get<TransformParentManager>();

    /// <summary>Cameras that draw heroes and bosses into menu cells.</summary>
    public Transform? upgradePanelCams;
    public Transform? heroes;
    /// <summary>Coins and money boxes.</summary>
    public Transform? moneyBox;
    /// <summary>Zombies and bosses.</summary>
    public Transform? zombies;
    /// <summary>Effects and floating texts.</summary>
    public Transform? fx;

    public override void Awake() => Singleton.TakeNewest(this);

    public override void OnDestroy()
    {
        Singleton.Release(this);
    }
}
