/*
 * Checks the parachute that brings one more hero: its start above the camera target, the glide,
 * the landing and the hand-over to the squad. SpawnManager.OneMoreParashute creates it, its first
 * frame adds the hero, and the hero stays switched off until the parachute removes itself.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Battle;

public sealed class ParachuteTests
{
    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, -0.1f)]
    public void A_parachute_hero_glides_down_to_the_squad_and_lands_at_the_height_of_the_hero_found_first(bool squadOnMap, float landingHeight)
    {
        using var w = new RescueWorld();
        var target = w.AddCameraTarget(new Vector3(4, 0, -6));
        var manager = w.World.Instantiate(w.Template("Prefabs/Battle/SpawnManager")).GetComponent<SpawnManager>()!;
        if (squadOnMap) w.AddHero(new Vector3(4, 0.3f, -6));
        w.Step();
        manager.OneMoreParashute();
        var parachute = w.World.FindFirst<Parashute>()!;
        Assert.Equal(new Vector3(4, 15, -6), parachute.Transform.Position);
        w.Step();
        // The hero exists only after the parachute's first frame. Until landing, its script,
        // physics and collider must not act on it.
        var hero = parachute.survivor!;
        Assert.False(hero.Enabled);
        Assert.True(hero.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(hero.GetComponent<Collider>()!.Enabled);
        // The parachute aims 0.1 above the landing height: 0.4 with a squad hero at 0.3, and 0
        // without one.
        Assert.Equal(landingHeight + 0.1f, parachute.targetHeight, 4);

        // Moves the target during the fall, to show that the parachute follows it and not the
        // place where it started.
        target.Transform.Position = new Vector3(8, 0, -6);
        w.Seconds(0.5);
        var p = parachute.Transform.Position;
        Assert.True(p.Y < 15f && p.X > 4f, $"the parachute glides towards the camera target: {p}");
        Assert.Contains(w.World.FindAll<SurvivorHuman>(), s => s == hero);

        Assert.True(w.Host.RunUntil(() => !parachute.Exists, 600));
        Assert.Null(hero.Transform.Parent);
        Assert.True(hero.Enabled);
        Assert.True(hero.GetComponent<Collider>()!.Enabled);
        Assert.False(hero.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(landingHeight, hero.Transform.Position.Y, 4);
        Assert.Equal(Quaternion.Identity, hero.Transform.Rotation);
        // The hero joins the squad in Start, which needs a frame after it has been enabled.
        w.Step();
        Assert.Contains(hero, w.Game.survivors);
    }

    [Fact]
    public void A_parachute_without_a_hero_template_removes_itself_so_the_match_can_still_end()
    {
        using var w = new RescueWorld();
        w.AddCameraTarget(Vector3.Zero);
        var manager = w.World.Instantiate(w.Template("Prefabs/Battle/SpawnManager")).GetComponent<SpawnManager>()!;
        // Points the hero data at a path with no template, so the parachute has nobody to carry.
        SurvivorsInfo.Instance!.GetSurvivorData(SaveData.HeroData.HeroType.AUTOMATIC).survivorPrefab = "Survivors/Missing";
        manager.OneMoreParashute();
        w.Step(2);
        Assert.Null(w.World.FindFirst<Parashute>());
        Assert.True(w.Logs.Contains("parachute", LogLevel.Error));
    }
}
