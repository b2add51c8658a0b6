using System.Numerics;
using LastSquad.Game.Tests.Startup;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Helpers;

/// <summary>Scenery fading between the camera and the squad in a real world match.</summary>
public sealed class SeeThroughTests
{
    /// <summary>Walks the squad's centre to <paramref name="to"/> with the arrow keys, as a player would.</summary>
    private static void WalkTo(ProgramRun run, Vector3 to)
    {
        var centre = CameraTarget.instance!.Transform;
        var keys = new[] { KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down };
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            var d = to - centre.Position;
            if (new Vector2(d.X, d.Z).Length() < 0.5f) break;
            foreach (var k in keys) run.Host.ReleaseKey(k);
            if (d.X < -0.3f) run.Host.HoldKey(KeyCode.Left);
            if (d.X > 0.3f) run.Host.HoldKey(KeyCode.Right);
            if (d.Z > 0.3f) run.Host.HoldKey(KeyCode.Up);
            if (d.Z < -0.3f) run.Host.HoldKey(KeyCode.Down);
            run.Host.Step();
        }
        foreach (var k in keys) run.Host.ReleaseKey(k);
        var left = to - centre.Position;
        Assert.True(new Vector2(left.X, left.Z).Length() < 1f, $"the squad got stuck at {centre.Position} on its way to {to}");
    }

    [Fact]
    public void A_house_fades_while_the_squad_is_behind_it_and_comes_back_once_it_has_left()
    {
        using var storage = new ProgramRun.Storage();
        using var run = new ProgramRun(storage, seed: 5, record: r => r.money = 1000);
        run.WaitForMenu();
        run.Play();
        var start = CameraTarget.instance!.Transform.Position;

        // The house nearest the squad's start, its walls, roof and door.
        var house = run.World.FindAllWithTag("Obstacle").Where(o => o.Name == "House")
            .MinBy(h => Vector3.Distance(h.Transform.Position, start))!;
        var looks = house.GetComponentsInChildren<ShapeRenderer>();
        Assert.True(looks.Count >= 4);
        var colours = looks.Select(l => l.color).ToList();
        var walls = house.GetComponent<BoxCollider>()!;
        var size = Vector3.Abs(Vector3.Transform(walls.size, house.Transform.Rotation));
        var c = house.Transform.Position;
        float west = c.X - size.X / 2, north = c.Z + size.Z / 2, south = c.Z - size.Z / 2;

        // Up its west side, clear of it, then in behind it (north of it, the camera being south).
        WalkTo(run, new Vector3(west - 3, 0, south - 4));
        Assert.All(looks, l => Assert.Equal(1f, l.color.A));
        WalkTo(run, new Vector3(west - 3, 0, north + 1.5f));
        Assert.All(looks, l => Assert.Equal(1f, l.color.A));
        WalkTo(run, new Vector3(c.X, 0, north + 1.5f));
        run.Host.StepSeconds(0.5);
        var fade = run.World.FindFirst<Transparent>()!;
        Assert.True(fade.ContainsObject(house));
        Assert.All(looks, l => Assert.True(l.color.A <= fade.transp + 1e-4f, $"{l.GameObject.Name} is not faded: {l.color}"));
        for (int i = 0; i < looks.Count; i++)
            Assert.Equal(colours[i] with { A = 0f }, looks[i].color with { A = 0f }); // faded, not recoloured

        // Back out to the side, where the house no longer stands between: it is whole again.
        WalkTo(run, new Vector3(west - 4.5f, 0, north + 1.5f));
        run.Host.StepSeconds(0.5);
        Assert.False(fade.ContainsObject(house));
        for (int i = 0; i < looks.Count; i++)
            Assert.Equal(colours[i], looks[i].color);
        Assert.Empty(run.Host.Logs.OfLevel(LogLevel.Error));
    }
}
