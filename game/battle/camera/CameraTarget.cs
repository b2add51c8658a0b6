using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// The squad's centre, which the camera rig follows and the battle measures from: every frame
/// it moves to the mean position of the live heroes (in PVP, to the player's squad's centre).
/// With nothing to follow it stays where it is.
/// </summary>
public sealed partial class CameraTarget : Component
{
    public static CameraTarget? instance => Singleton.Get<CameraTarget>();

    public override void Awake() => Singleton.TakeNewest(this);

    public override void OnDestroy()
    {
        Singleton.Release(this);
    }

    public override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null) return;
        if (gm.currentGameMode == GameModes.PVP)
        {
            // The player's squad; with none left the target stays where it is.
            var squads = PVPManager.pvpPlayers;
            if (squads.Count > 0 && squads[0].TryToGetGroupCenter(out var centre)) Transform.Position = centre;
            return;
        }
        var sum = Vector3.Zero;
        int alive = 0;
        foreach (var hero in gm.survivors)
        {
            if (hero == null) continue;
            sum += hero.Transform.Position;
            alive++;
        }
        // Only heroes that still exist count, so a destroyed one can't pull the centre towards the origin.
        if (alive > 0) Transform.Position = sum / alive;
    }
}
