/*
 * Plays survivor rescue in a simulated RescueWorld: SpawnManager puts NewSurvivor objects on free
 * map points and keeps the surplus in survivorsInQueue until a pickup makes room. Manager sets up
 * the scene, StartSurvivors writes the batch size and has to run before StartGame, which uses it,
 * and PickUp carries out one whole rescue. Game time advances through Step and Seconds, so the
 * tests read state between those calls.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle;

public sealed class SurvivorRescueTests
{
    /// <summary>
    /// Each lies 30 units from the origin, where Manager puts the camera target. A test below
    /// refuses a point at 19.9 and accepts one at 25, so these four are usable.
    /// </summary>
    private static readonly Vector3[] FarPoints = [new(30, 0, 0), new(0, 0, 30), new(-30, 0, 0), new(0, 0, -30)];

    /// <summary>A spawn manager from its template, the camera target at the origin and the survivor points registered.</summary>
    private static SpawnManager Manager(RescueWorld w, params Vector3[] points)
    {
        w.AddCameraTarget(Vector3.Zero);
        var manager = w.World.Instantiate(w.Template("Prefabs/Battle/SpawnManager")).GetComponent<SpawnManager>()!;
        foreach (var p in points) w.AddPoint<SurvivorSpawn>(p);
        w.Step();
        return manager;
    }

    private static void StartSurvivors(int count) => BossInfo.Instance!.bossesByWorld[0].bosses[0].survivorsCountOnStart = count;

    private static List<NewSurvivor> Waiting(RescueWorld w) => w.World.FindAll<NewSurvivor>();

    /// <summary>A hero of the squad walks into the survivor's trigger.</summary>
    private static void PickUp(RescueWorld w, NewSurvivor survivor)
    {
        var hero = w.AddHero(survivor.Transform.Position + new Vector3(0, 0, -1.5f));
        w.Step(3);
        Assert.True(survivor.complete);
        // The rescuer is sent far from the map points, so that it can't wake the survivor dropped
        // next and spoil the counts.
        hero.Transform.Position = new Vector3(100, 0, 100);
        w.Step(2);
    }

    [Fact]
    public void A_start_batch_puts_one_survivor_on_the_map_and_queues_the_rest_and_each_pickup_brings_the_next()
    {
        using var w = new RescueWorld();
        var manager = Manager(w, FarPoints);
        StartSurvivors(3);
        manager.StartGame();
        w.Step();
        Assert.Single(Waiting(w));
        Assert.Equal(2, manager.survivorsInQueue);
        Assert.Equal(1, w.Game.newSurvivorsLeft);
        Assert.Equal(5, manager.maxSurvivorsCount);

        PickUp(w, Waiting(w)[0]);
        Assert.Single(Waiting(w));
        Assert.Equal(1, manager.survivorsInQueue);
        Assert.Equal(1, w.Game.newSurvivorsLeft);

        // The list is searched again for each pickup because the next survivor is a new object.
        // The second rescue takes the queue from 1 to 0 and the third leaves the map empty.
        PickUp(w, Waiting(w)[0]);
        PickUp(w, Waiting(w)[0]);
        Assert.Empty(Waiting(w));
        Assert.Equal(0, manager.survivorsInQueue);
        Assert.Equal(0, w.Game.newSurvivorsLeft);
        Assert.Equal(3, w.Hub.pickedSurvivors.Sum(p => p.count));
    }

    [Fact]
    public void Regular_drops_stop_adding_once_squad_waiting_and_queued_reach_the_cap()
    {
        using var w = new RescueWorld();
        var manager = Manager(w, FarPoints);
        manager.dropDelay = 1f;
        for (int i = 0; i < 4; i++) w.AddHero(new Vector3(i, 0, 0));
        w.Step();
        StartSurvivors(2);
        manager.StartGame();
        Assert.Equal(9, manager.maxSurvivorsCount);
        Assert.Equal(1, manager.survivorsInQueue);

        // Ten seconds at one drop a second is more than the cap allows. The start has 4 in the
        // squad, 1 waiting and 1 queued, 6 in all; three drops bring it to 9 and the later ones
        // add nothing.
        w.Seconds(10);
        Assert.Single(Waiting(w));
        Assert.Equal(4, manager.survivorsInQueue);
        Assert.Equal(9, w.Game.survivors.Count + Waiting(w).Count + manager.survivorsInQueue);

        manager.StopIt();
        Assert.False(manager.IsInvoking(nameof(SpawnManager.SpawnOneSurvivor)));
    }

    [Fact]
    public void Points_near_the_camera_target_closed_or_holding_a_survivor_are_never_used()
    {
        using var w = new RescueWorld();
        // 19.9 units is too close to the camera target, and the point at 40 is far enough but shut
        // by openAfterBossNumber, so the two points fail for different reasons.
        var manager = Manager(w, new Vector3(19.9f, 0, 0));
        w.AddPoint<SurvivorSpawn>(new Vector3(40, 0, 0), openAfterBossNumber: 2);
        w.Step();
        StartSurvivors(2);
        manager.StartGame();
        w.Step();
        Assert.Empty(Waiting(w));
        Assert.Equal(0, manager.survivorsInQueue);
        Assert.True(w.Logs.Contains("Compatible places for spawn NewSurvivor Not Found!", LogLevel.Error));

        var far = w.AddPoint<SurvivorSpawn>(new Vector3(25, 0, 0));
        w.Step();
        Assert.True(far.isReady());
        manager.SpawnOneSurvivor();
        Assert.False(far.isReady());
        Assert.Equal(far.Transform.Position, Waiting(w).Single().Transform.Position);
    }

    [Fact]
    public void A_sleeping_survivor_wakes_only_for_a_squad_hero_and_then_joins_the_squad()
    {
        using var w = new RescueWorld();
        var manager = Manager(w, FarPoints[0]);
        StartSurvivors(1);
        manager.StartGame();
        w.Step();
        var survivor = Waiting(w).Single();
        var sleeper = survivor.createdSurvivor!;
        Assert.Same(survivor.Transform, sleeper.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, -2.5f), sleeper.Transform.LocalPosition);
        Assert.Equal(180f, sleeper.body!.EulerAngles.Y, 3);
        Assert.False(sleeper.Enabled);
        Assert.False(survivor.survivorCollider!.Enabled);
        Assert.True(sleeper.animator!.GetBool("Rest"));
        Assert.DoesNotContain(sleeper, w.Game.survivors);

        // Neither its own collider nor a zombie inside the trigger may complete the rescue. The
        // zombie is then moved away so that the hero alone causes the wake-up.
        survivor.OnTriggerEnter(survivor.survivorCollider);
        var zombie = w.AddZombie(survivor.Transform.Position);
        w.Step(3);
        Assert.False(survivor.complete);

        zombie.Transform.Position = new Vector3(200, 0, 0);
        PickUp(w, survivor);
        Assert.False(survivor.Exists);
        // The pickup object is gone while the sleeper lives on, which works because the sleeper no
        // longer hangs under it: destroying a parent takes its children too.
        Assert.Null(sleeper.Transform.Parent);
        Assert.True(sleeper.Enabled);
        Assert.True(survivor.survivorCollider.Enabled);
        Assert.False(sleeper.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Contains(sleeper, w.Game.survivors);
        Assert.Equal(0, w.Game.newSurvivorsLeft);
    }

    [Fact]
    public void The_tutorial_drop_uses_the_tutorial_point_and_counts_a_waiting_survivor_even_without_one()
    {
        using var w = new RescueWorld();
        var manager = Manager(w, FarPoints[0]);
        manager.TutorialDrop();
        Assert.Empty(Waiting(w));
        // The ordinary point isn't used for this drop and nothing appears, yet the counter goes
        // up. The second drop does place a survivor, so the counter ends at 2 with one waiting.
        Assert.Equal(1, w.Game.newSurvivorsLeft);

        // worldNumber 0 marks the tutorial point. It is 3 units from the camera target, a distance
        // at which ordinary drops are refused.
        var tutorialPoint = w.AddPoint<SurvivorSpawn>(new Vector3(3, 0, 0), worldNumber: 0);
        w.Step();
        manager.TutorialDrop();
        Assert.NotNull(tutorialPoint.newSurvivor);
        Assert.Equal(new Vector3(3, 0, 0), tutorialPoint.newSurvivor!.Transform.Position);
        Assert.Equal(2, w.Game.newSurvivorsLeft);
    }

    [Fact]
    public void Reset_forgets_the_points_of_the_unloaded_map()
    {
        using var w = new RescueWorld();
        var manager = Manager(w, FarPoints);
        Assert.Equal(4, manager.survivorSpawns.Count);
        manager.Reset();
        Assert.Empty(manager.survivorSpawns);
    }
}
