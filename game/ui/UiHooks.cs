using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// What the menus and the loading screens ask of the match flow and the camera. The defaults
/// answer from the main scene's GameManager, CameraTarget and camera rig; with no GameManager
/// loaded they answer from the record and the preferences as the match flow would.
/// Tests install their own to hold back each answer in turn.
/// </summary>
public class UiHooks
{
    /// <summary>The current world's hooks; a world makes the defaults on first use.</summary>
    public static UiHooks Current
    {
        get => World.Current?.State.Of<UiHooks>() ?? new UiHooks();
        set => WorldState.SetCurrent(value);
    }

    private static GameManager? Flow => GameManager.instance is { } g && g.Exists ? g : null;

    /// <summary>GameManager.instance.operation: the additive scene load of a mode change, or null.</summary>
    public virtual AsyncOperation? ModeChangeOperation => Flow?.operation;

    public virtual GameModes CurrentGameMode => BattleState.Mode;

    public virtual int CurrentWorldNumber => BattleState.WorldNumber;

    /// <summary>GameManager.ArenaReadyToStart, once the mode-change overlay has faded.</summary>
    public virtual void ArenaReadyToStart() => Flow?.ArenaReadyToStart();

    /// <summary>GameManager.PVPReadyToStart, once the mode-change overlay has faded.</summary>
    public virtual void PVPReadyToStart() => Flow?.PVPReadyToStart();

    /// <summary>CameraTarget.instance's position (the squad's centre), or null while there is none.</summary>
    public virtual Vector3? CameraTargetPosition =>
        CameraTarget.instance is { } target && target.Exists ? target.Transform.Position : null;

    /// <summary>The main scene's camera rig, else the main camera (which moves with it).</summary>
    public virtual Transform? FindCameraRig(World world) =>
        world.FindFirst<CameraRig>()?.Transform ?? Camera.GetMain(world)?.Transform;

    /// <summary>
    /// GameManager.IsWorldOpen; without one: world 1 and every world below the current one, else
    /// a world whose previous world has all its bosses killed, never a world the catalogue lacks.
    /// </summary>
    public virtual bool IsWorldOpen(int worldNumber)
    {
        if (Flow is { } flow) return flow.IsWorldOpen(worldNumber);
        if (worldNumber == 1 || worldNumber < CurrentWorldNumber) return true;
        var worlds = BossInfo.Instance?.bossesByWorld;
        int previous = worldNumber - 2;
        if (worlds is null || previous < 0 || previous >= worlds.Count) return false;
        return worlds[previous].IsWorldCompleted();
    }

    /// <summary>GameManager.GoToWorld: the squad moves to the world of that 0-based index (nothing for the current one).</summary>
    public virtual void GoToWorld(int worldIndex) => Flow?.GoToWorld(worldIndex);

    /// <summary>GameManager.IsTutorialCompleted: all three tutorial flags are stored.</summary>
    public virtual bool IsTutorialCompleted(IPreferences prefs) =>
        Flow?.IsTutorialCompleted() ?? (prefs.HasKey(StaticConstants.TutorialCompleted)
            && prefs.HasKey(StaticConstants.AbilityTutorialCompleted)
            && prefs.HasKey(StaticConstants.UpgradeTutorialCompleted));
}
