/*
 * Checks where the camera looks and how wide it sees. CameraTarget moves to the mean position of
 * the heroes, or in PVP of the player's own squad, and keeps its last place when there is nobody
 * to average. CameraSO widens the field of view step by step when the device turns to landscape
 * and narrows it again in portrait. Both are tested in a ZombieWorld by changing heroes or
 * orientation and stepping frames.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Game.Tests.Battle.Zombies;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Cameras;

public sealed class CameraTargetTests
{
    [Fact]
    public void The_camera_target_follows_the_mean_of_the_live_heroes_and_stays_when_there_are_none()
    {
        using var w = new ZombieWorld();
        w.Squad.Transform.Position = new Vector3(7, 0, 7);
        w.Host.Step();
        Assert.Equal(new Vector3(7, 0, 7), w.Squad.Transform.Position);
        Assert.Same(w.Squad, CameraTarget.instance);

        var heroes = new[] { w.Hero(new Vector3(0, 0, 2)), w.Hero(new Vector3(3, 0, 2)), w.Hero(new Vector3(6, 0, 2)) };
        w.Host.Step();
        Assert.Equal(new Vector3(3, 0, 2), w.Squad.Transform.Position);

        // A hero destroyed while still listed doesn't pull the centre towards the origin.
        w.World.Destroy(heroes[2].GameObject);
        w.Host.Step(2);
        // The two left average to (0 + 3) / 2 = 1.5.
        Assert.Equal(new Vector3(1.5f, 0, 2), w.Squad.Transform.Position);

        w.Game.survivors.Clear();
        w.Host.Step();
        Assert.Equal(new Vector3(1.5f, 0, 2), w.Squad.Transform.Position);
    }

    [Fact]
    public void In_pvp_the_camera_target_follows_the_players_squad_centre_when_there_is_one()
    {
        using var w = new ZombieWorld(GameModes.PVP);
        var bot = w.Hero(new Vector3(9, 0, 9));
        w.Host.Step();
        // In PVP a hero outside any player's list doesn't draw the target.
        Assert.Equal(Vector3.Zero, w.Squad.Transform.Position);
        var mine = new PVPPlayerInfo();
        // The first entry is the player's own squad; the bot's hero at (9, 0, 9) must not enter
        // the mean of (-3, 0, 11).
        PVPManager.pvpPlayers = [mine, new PVPPlayerInfo { survivors = [bot] }];
        mine.survivors.Add(w.Hero(new Vector3(-4, 0, 12)));
        mine.survivors.Add(w.Hero(new Vector3(-2, 0, 10)));
        w.Host.Step();
        Assert.Equal(new Vector3(-3, 0, 11), w.Squad.Transform.Position);
        mine.survivors.Clear();
        w.Host.Step();
        Assert.Equal(new Vector3(-3, 0, 11), w.Squad.Transform.Position);
    }
}

public sealed class CameraSOTests
{
    [Fact]
    public void Turning_to_landscape_smooths_the_field_of_view_out_by_the_aspect_and_lying_flat_changes_nothing()
    {
        using var w = new ZombieWorld();
        w.World.Input.SetScreenSize(1920, 1080);
        // Set before the rig exists, because CameraSO takes its portrait default from the camera.
        w.Camera.fieldOfView = 40;
        var orientation = DeviceOrientation.Portrait;
        var so = w.World.CreateObject("Rig").AddComponent<CameraSO>();
        // The lambda reads the local variable, so assigning orientation turns the device.
        so.orientationSource = () => orientation;
        w.Host.Step(3);
        Assert.Equal(40f, so.defaultSize);
        Assert.Equal(40f, w.Camera.fieldOfView);

        orientation = DeviceOrientation.LandscapeRight;
        w.Host.Step();
        float first = w.Camera.fieldOfView;
        Assert.InRange(first, 40.1f, 55f); // a fifth of the way per frame, not a jump
        w.Host.Step(60);
        // 40 * 1920 / 1080 = 71.1; the cast drops the fraction.
        Assert.Equal(71, (int)w.Camera.fieldOfView);
        float settled = w.Camera.fieldOfView;
        w.Host.Step(10);
        // Exactly equal: the smoothing has come to rest and no longer creeps.
        Assert.Equal(settled, w.Camera.fieldOfView);

        orientation = DeviceOrientation.FaceUp;
        w.Host.Step(30);
        Assert.Equal(settled, w.Camera.fieldOfView);

        orientation = DeviceOrientation.PortraitUpsideDown;
        w.Host.Step(60);
        Assert.Equal(40, (int)w.Camera.fieldOfView);
    }
}
