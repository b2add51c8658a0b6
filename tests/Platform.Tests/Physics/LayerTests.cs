/*
 * Pins down the layer numbers and the matrix that decides which layers meet. Names and numbers are
 * checked in both directions, then CollisionMatrix.Parse is fed small JSON texts, good and bad.
 * The last test reads the matrix that a default host loads, so a change to the game's own
 * collision rules shows up there.
 */
using LastSquad.Platform;

namespace LastSquad.Platform.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("Water", 4)]
    [InlineData("Zombie", 8)]
    [InlineData("Survivor", 9)]
    [InlineData("Car", 10)]
    [InlineData("LootBox", 11)]
    [InlineData("Obstacle", 12)]
    [InlineData("LootDrop", 13)]
    [InlineData("DropPlace", 14)]
    [InlineData("Ground", 16)]
    [InlineData("Projectile", 17)]
    [InlineData("SeeThrough", 18)]
    public void Layer_names_and_numbers_are_fixed(string name, int number)
    {
        Assert.Equal(number, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(number));
    }

    [Fact]
    public void The_matrix_file_ignores_pairs_both_ways_by_name_or_number()
    {
        // A pair may use names or numbers; 9 is Survivor, so [9, 9] makes survivors ignore each
        // other. Pairs that aren't listed still collide.
        var m = CollisionMatrix.Parse("""{ "ignore": [["Zombie", "LootDrop"], [9, 9]] }""", "test");
        Assert.False(m.Collides(Layers.LootDrop, Layers.Zombie));
        Assert.False(m.Collides(Layers.Zombie, Layers.LootDrop));
        Assert.False(m.Collides(Layers.Survivor, Layers.Survivor));
        Assert.True(m.Collides(Layers.Zombie, Layers.Zombie));
        // A mask has one bit per layer, set where the two collide. Zombie ignores only LootDrop,
        // layer 13, so every bit but bit 13 is set.
        Assert.Equal(~(1 << Layers.LootDrop), m.MaskOf(Layers.Zombie));
    }

    [Theory]
    [InlineData("""{ "ignore": [["Zombie"]] }""")]
    [InlineData("""{ "ignore": [["Zombie", "Dragons"]] }""")]
    [InlineData("""{ "ignore": [[3, 40]] }""")]
    [InlineData("""{ "ignore": "all" }""")]
    public void A_bad_matrix_file_names_what_is_wrong(string json)
    {
        // The four texts hold a pair with one entry, an unknown layer name, a number beyond the 32
        // layers, and a value that isn't a list. The second argument only labels the source, and
        // the message must begin with it.
        var e = Assert.Throws<SceneDataException>(() => CollisionMatrix.Parse(json, "physics/layers.json"));
        Assert.StartsWith("physics/layers.json", e.Message);
    }

    [Fact]
    public void The_world_reads_the_game_matrix_from_the_assets()
    {
        using var host = new HeadlessHost();
        // No file is named here: the host supplies the matrix. The closing loop skips numbers
        // without a name and expects SeeThrough to meet itself and no other named layer.
        var m = host.World.Physics().Matrix;
        Assert.False(m.Collides(Layers.LootDrop, Layers.LootDrop));
        Assert.True(m.Collides(Layers.Survivor, Layers.LootDrop));
        // Shots pass through the squad and each other, but stop at zombies and walls.
        Assert.False(m.Collides(Layers.Projectile, Layers.Survivor));
        Assert.False(m.Collides(Layers.Projectile, Layers.Projectile));
        Assert.True(m.Collides(Layers.Projectile, Layers.Zombie));
        Assert.True(m.Collides(Layers.Projectile, Layers.Obstacle));
        // What the camera's fade volume looks for meets nothing else: no shot, unit or path sees it.
        for (int layer = 0; layer < 32; layer++)
            if (Layers.LayerToName(layer).Length > 0)
                Assert.Equal(layer == Layers.SeeThrough, m.Collides(Layers.SeeThrough, layer));
    }
}
