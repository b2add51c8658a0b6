using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// What the rest of the game reads of the match: the live match manager, its mode, world and
/// tutorial flag, its points and waves; an idle game in world 1 while there is no manager.
/// </summary>
internal static class BattleState
{
    public static GameManager? Manager => EngineObject.Alive(GameManager.instance) ? GameManager.instance : null;

    public static GameModes Mode => Manager?.currentGameMode ?? GameModes.Idle;

    public static int WorldNumber => Manager?.currentWorldNumber ?? 1;

    public static float Points => Manager?.Points ?? 0f;

    /// <summary>The wave of the world match; -1 without a wave manager.</summary>
    public static int CurrentWave => EngineObject.Alive(WavesManager.instance) ? WavesManager.instance!.currentWave : -1;

    public static bool IsPvp => Mode == GameModes.PVP;

    public static bool IsTutorial => Manager?.isTutorialNow ?? false;

    /// <summary>The squad of the match; empty without a match manager.</summary>
    public static List<SurvivorHuman> Survivors => Manager?.survivors ?? new List<SurvivorHuman>();

    public static bool IsZombie(GameObject go) => go.CompareTag("Zombie") || go.CompareTag("ZombieBoss");

    /// <summary>Where the battle's effects are created: the scene's effects parent, else the scene root.</summary>
    public static Transform? EffectsParent => TransformParentManager.Instance is { } p && p && p.fx is { } fx && fx ? fx : null;

    /// <summary>Within <paramref name="distance"/> of the squad's centre (true when there is no camera target).</summary>
    public static bool NearCameraTarget(System.Numerics.Vector3 position, float distance) =>
        CameraTarget.instance is not { } c || !c || System.Numerics.Vector3.Distance(c.Transform.Position, position) <= distance;
}
