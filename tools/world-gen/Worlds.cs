using System.Numerics;

namespace LastSquad.Tools.WorldGen;

/// <summary>
/// The six worlds: the same kinds of map points everywhere (four start points with their idle
/// spawns, group spawns, survivor, coin and money-box points), and a look of each world's own.
/// </summary>
public static class Worlds
{
    public const int Count = 6;

    /// <summary>World 1's tutorial: its start point, its zombie point and its survivor point.</summary>
    public static readonly Vector2 TutorialStart = new(-34f, -48f);
    public static readonly Vector2 TutorialZombies = new(-42f, -26f);
    public static readonly Vector2 TutorialSurvivor = new(-24f, -42f);

    private static Vector2 V(float x, float z) => new(x, z);

    private static readonly Vector2[][] StartPoints =
    [
        [V(0, -36), V(26, -8), V(-22, 14), V(6, 36)],
        [V(0, -38), V(-26, -12), V(24, 8), V(-4, 30)],
        [V(-8, -36), V(18, -14), V(-28, 10), V(4, 32)],
        [V(0, -38), V(-24, -6), V(26, 6), V(-2, 34)],
        [V(8, -36), V(28, -6), V(-14, 8), V(12, 34)],
        [V(0, -36), V(-24, -10), V(22, 12), V(-6, 34)],
    ];

    private static readonly Action<WorldBuilder>[] Water = [_ => { }, Themes.ResortWater, Themes.PortWater, _ => { }, Themes.BaseWater, Themes.RainWater];
    private static readonly Action<WorldBuilder>[] Looks = [Themes.Town, Themes.Resort, Themes.Port, Themes.City, Themes.Base, Themes.RainCity];
    private static readonly string[] GroundColors = ["#7FB069", "#EBD9A7", "#A3A19B", "#4A4A4F", "#B4A76C", "#3D4B53"];

    /// <summary>The scene file of world <paramref name="n"/> (1 to 6).</summary>
    public static string Scene(int n)
    {
        var b = new WorldBuilder(n);
        Water[n - 1](b);
        bool tutorial = n == 1;
        b.AddStarts(StartPoints[n - 1], tutorial ? TutorialStart : null);
        var tutorialPoints = new List<Vector2>();
        if (tutorial)
        {
            b.AddPoint("Tutorial Zombie Spawn", "ZombiesSpawn", TutorialZombies, b.BaseBoss, worldNumber: 0);
            b.AddPoint("Tutorial Survivor Spawn", "SurvivorSpawn", TutorialSurvivor, b.BaseBoss, worldNumber: 0);
            tutorialPoints.Add(TutorialStart);
        }
        b.Scatter("Zombie Spawn", "ZombiesSpawn", 12, WorldBuilder.FarFromStarts, 9f, [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 2, 3], tutorialPoints);
        b.Scatter("Survivor Spawn", "SurvivorSpawn", 8, WorldBuilder.FarFromStarts, 9f, [0, 0, 0, 0, 0, 0, 1, 2], tutorialPoints);
        b.Scatter("Coin Spawn", "MoneyCoinSpawn", 26, 0f, 4.5f, [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 2, 2, 3, 3]);
        b.Scatter("Money Box Spawn", "MoneyBoxSpawn", 6, 14f, 12f, [0, 0, 0, 0, 1, 2]);
        Looks[n - 1](b);
        return b.Build(GroundColors[n - 1]);
    }
}
