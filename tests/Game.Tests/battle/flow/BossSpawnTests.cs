/*
 * Checks how BossSpawnManager picks a boss's place and shows its arrival effect, in a bare
 * headless world without the game's assets. The constructor builds the ground, a tilted camera and
 * the manager, and xUnit makes a new instance per test, so obstacles never carry over.
 * GetViewportPoint turns view corners into ground points, the static row, column and percentage
 * helpers turn those into grid spots, and GetSpawnPosition returns the first acceptable one. The
 * tests rebuild the same spots through Candidate and block them one by one.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle.Flow;

public sealed class BossSpawnTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { ComponentAssemblies = [typeof(GameManager).Assembly] });
    private readonly BossSpawnManager finder;

    public BossSpawnTests()
    {
        var ground = World.CreateObject("Ground");
        ground.Tag = "Ground";
        ground.Layer = Layers.Ground;
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(300, 1, 300);
        box.center = new Vector3(0, -0.5f, 0);
        // Taking the field of view as vertical, a camera 22 up and tilted 56 degrees down sees the
        // ground along its middle from z of about -11.5 (81 degrees down) to 21.6 (31 degrees
        // down), far inside the 300-unit ground.
        var camera = World.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 22, -15);
        camera.Transform.Rotation = MathX.Euler(56, 0, 0);
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 50;
        var manager = World.CreateObject("BossSpawnManager");
        // The object stays inactive until cam is assigned, so the component does not wake without
        // its camera.
        manager.SetActive(false);
        finder = manager.AddComponent<BossSpawnManager>();
        finder.cam = cam;
        manager.SetActive(true);
        host.Step();
        World.Physics().SyncTransforms();
    }

    private World World => host.World;

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Ends by syncing physics, because the tests call GetSpawnPosition right afterwards without
    /// stepping a frame.
    /// </summary>
    private void Obstacle(Vector3 at, float radius, bool trigger = false, int layer = Layers.Obstacle)
    {
        var go = World.CreateObject("Obstacle");
        go.Layer = layer;
        go.Transform.Position = at;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        World.Physics().SyncTransforms();
    }

    private (Vector3 A, Vector3 B) Corners() => (finder.GetViewportPoint(0, 0), finder.GetViewportPoint(1, 1));

    /// <summary>The grid spot of a row and column, with the fractions exactly as the search steps them.</summary>
    private Vector3 Candidate(int row, int column)
    {
        var (a, b) = Corners();
        // Taking the fractions from the same sequences keeps their accumulated float rounding,
        // which is what lets the tests compare spots with exact equality. Columns run along X and
        // rows along Z.
        float s = BossSpawnManager.Rows().ElementAt(row), t = BossSpawnManager.Columns().ElementAt(column);
        return new Vector3(BossSpawnManager.GetXPercentage(t, a, b), 0, BossSpawnManager.GetZPercentage(s, a, b));
    }

    [Fact]
    public void The_grid_has_five_rows_from_the_top_and_twenty_columns_from_the_left()
    {
        var rows = BossSpawnManager.Rows().ToList();
        Assert.Equal(5, rows.Count);
        Assert.Equal([0.65f, 0.6f, 0.55f, 0.5f], rows.Take(4).Select(r => MathF.Round(r, 3)));
        // The rows are not evenly spaced: four go down by 0.05 from 0.65 to 0.5, then the last
        // drops to about 0.05. The range absorbs float error.
        Assert.InRange(rows[4], 0.049f, 0.05f);
        var columns = BossSpawnManager.Columns().ToList();
        Assert.Equal(20, columns.Count);
        Assert.Equal(0f, columns[0]);
        Assert.InRange(columns[^1], 0.949f, 0.951f);
        // As bits, the ground mask holds layer 16 alone, and the obstacle mask holds layers 4 and
        // 12 (0x10 + 0x1000).
        Assert.Equal(0x10000, finder.groundLayerMask);
        Assert.Equal(0x1010, finder.obstacleLayerMask);
    }

    [Fact]
    public void The_grid_steps_by_fractions_of_the_full_diagonal()
    {
        var a = new Vector3(1, 0, 2);
        var b = new Vector3(4, 0, 6); // 5 apart
        // Both axes scale by the distance between the corners, not by their own side. Here x is 1
        // + 5 x 0.2 = 2, where the side of 3 would give 1.6, and z is 2 + 5 x 0.6 = 5 instead of
        // 4.4. A late column can therefore pass corner b: 0.95 gives x = 5.75.
        Assert.Equal(1f + 5f * 0.2f, BossSpawnManager.GetXPercentage(0.2f, a, b));
        Assert.Equal(2f + 5f * 0.6f, BossSpawnManager.GetZPercentage(0.6f, a, b));
    }

    [Fact]
    public void The_first_free_visible_spot_wins_upper_row_first_and_left_to_right()
    {
        Assert.True(finder.GetSpawnPosition(out var spot));
        Assert.Equal(Candidate(0, 0), spot);
        Assert.Equal(0f, spot.Y);

        // The obstacles stay in place, so each one covers the current winner and pushes the result
        // one column to the right.
        Obstacle(Candidate(0, 0), 0.3f);
        Assert.True(finder.GetSpawnPosition(out spot));
        Assert.Equal(Candidate(0, 1), spot);

        // A trigger on an obstacle layer counts too, and so does the water layer.
        Obstacle(Candidate(0, 1), 0.3f, trigger: true);
        Obstacle(Candidate(0, 2), 0.3f, layer: Layers.Water);
        Assert.True(finder.GetSpawnPosition(out spot));
        Assert.Equal(Candidate(0, 3), spot);
    }

    [Fact]
    public void A_spot_hidden_from_the_manager_by_an_obstacle_is_rejected()
    {
        var first = Candidate(0, 0);
        var own = finder.Transform.Position;
        // The sphere sits halfway along the line at height 1 and touches neither end, so the spot
        // itself is free and only the blocked line can reject it.
        Obstacle(Vector3.Lerp(new Vector3(own.X, 1, own.Z), new Vector3(first.X, 1, first.Z), 0.5f), 0.4f);
        Assert.True(finder.GetSpawnPosition(out var spot));
        Assert.NotEqual(first, spot);
    }

    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(2.6f, true)]
    public void A_spot_within_two_and_a_half_units_of_the_manager_is_rejected(float distance, bool taken)
    {
        var first = Candidate(0, 0);
        // Only the manager moves. The grid comes from the camera, so the spot computed before
        // stays valid. The two cases show that the limit is inclusive: 2.5 is still too close, 2.6
        // is enough.
        finder.Transform.Position = first + new Vector3(0, 0, distance);
        Assert.True(finder.GetSpawnPosition(out var spot));
        Assert.Equal(taken, spot == first);
    }

    [Fact]
    public void With_every_spot_blocked_no_position_is_found()
    {
        var go = World.CreateObject("Wall");
        go.Layer = Layers.Obstacle;
        var box = go.AddComponent<BoxCollider>();
        // Centred on the origin, the box fills y from -2 to 2 over more than the whole ground, so
        // each grid spot lies inside it.
        box.size = new Vector3(400, 4, 400);
        World.Physics().SyncTransforms();
        Assert.False(finder.GetSpawnPosition(out _));
    }

    [Fact]
    public void Without_ground_under_the_view_the_corner_is_the_origin_with_an_error()
    {
        var camera = World.CreateObject("Sky Camera");
        camera.Transform.Position = new Vector3(0, 20, 0);
        camera.Transform.Rotation = MathX.Euler(-60, 0, 0); // looking up
        finder.cam = camera.AddComponent<Camera>();
        // A view ray that misses the ground gives Vector3.Zero instead of throwing; the logged
        // error is what tells this from a real hit at the origin.
        Assert.Equal(Vector3.Zero, finder.GetViewportPoint(0, 0));
        Assert.True(host.Logs.Contains("Cant find Ground", LogLevel.Error));
    }

    [Fact]
    public void The_arrival_effect_goes_under_the_effects_parent_and_is_gone_after_three_seconds()
    {
        var parents = World.CreateObject("Parents").AddComponent<TransformParentManager>();
        parents.fx = World.CreateObject("Fx").Transform;
        var fx = World.CreateObject("Boss Fx");
        fx.SetActive(false);
        finder.bossSpawnFxPrefab = fx;
        finder.SpawnFx(new Vector3(4, 0, 9));
        var made = Assert.Single(parents.fx.Children);
        Assert.Equal(new Vector3(4, 0, 9), made.Position);
        // The two steps bracket the lifetime: still there at 2.9 seconds, gone at 3.1.
        host.StepSeconds(2.9);
        Assert.Single(parents.fx.Children);
        host.StepSeconds(0.2);
        Assert.Empty(parents.fx.Children);
    }
}
