/*
 * Furnishes each world by filling the WorldBuilder it is given. A world's main method lays flat
 * ground decals, puts up the fence and then scatters props, whose scene text comes from Props;
 * worlds with water have a second method that only adds the water. The class holds no state of its
 * own: everything lands in the builder, and the random sizes, turns and colours are asked of it
 * too, so moving a call changes the order of those requests. Positions are Vector2 values whose Y
 * is the scene's Z.
 */
using System.Numerics;
using static LastSquad.Tools.WorldGen.Props;

namespace LastSquad.Tools.WorldGen;

/// <summary>What each world looks like: its water, buildings, vehicles, fences and plants.</summary>
internal static class Themes
{
    private static Vector2 V(float x, float z) => new(x, z);
    /// <summary>
    /// Half the map's sides, with the map centred on zero: a strip HX * 2 long spans it fully, and
    /// HX * 2 - 4 stops 2 short of each edge.
    /// </summary>
    private const float HX = WorldBuilder.HalfX, HZ = WorldBuilder.HalfZ;

    /// <summary>
    /// Whole degrees; a draw close to 360 may round up to 360, the same heading as 0.
    /// </summary>
    private static float Yaw(WorldBuilder b) => MathF.Round(b.Range(0f, 360f));
    private static float Square(WorldBuilder b) => b.Pick([0f, 90f, 180f, 270f]);

    private static void Road(WorldBuilder b, Vector2 p, Vector2 size, string asphalt, string line, bool alongZ)
    {
        b.Decals.Add(Decal("Road", p, 0f, size, asphalt));
        float length = alongZ ? size.Y : size.X;
        // Dashes sit 6 apart, from 2 inside one end to more than 1 short of the other. A road 20
        // long gets them at -8, -2 and 4; the next, 10, fails the test against 9.
        for (float t = -length / 2 + 2f; t < length / 2 - 1f; t += 6f)
        {
            var at = alongZ ? p + V(0, t) : p + V(t, 0);
            // Slightly thicker than the road's default 0.02, so the line shows above the asphalt
            // instead of lying level with it.
            b.Decals.Add(Decal("Road Line", at, 0f, alongZ ? V(0.25f, 2.5f) : V(2.5f, 0.25f), line, 0.03f));
        }
    }

    // World 1, Mirefold: a quiet little town of houses, gardens, fences and trees.
    public static void Town(WorldBuilder b)
    {
        Road(b, V(-10, 0), V(8, HZ * 2 - 4), "#5B5B5E", "#EDEDED", alongZ: true);
        Road(b, V(0, 2), V(HX * 2 - 4, 7), "#5B5B5E", "#EDEDED", alongZ: false);
        b.Decals.Add(Decal("Square", V(-10, 2), 0f, V(14, 14), "#8A8378"));
        b.Fence("#8B6B4A", 1.2f, 0.3f);
        string[] walls = ["#F1E3C6", "#E8C8A0", "#CFE0E8", "#F4D6D6", "#DDE8C8"];
        string[] roofs = ["#A4452C", "#7A4B3A", "#4E5D6C", "#8C3B3B"];
        // The spacing value 5 is about half the diagonal of the largest house, 7.5 by 6.5. The
        // filter keeps house centres off both roads: the one at x = -10 is 8 wide, so a distance
        // over 9 leaves at least 5 beyond its edge, and the one at z = 2 is 7 wide, so 8 leaves
        // 4.5. A house at (5, 20) passes with distances 15 and 18.
        b.Scatter(16, 5f, p => House(p, Square(b), new Vector3(b.Range(6f, 7.5f), b.Range(3.2f, 4f), b.Range(5.5f, 6.5f)), b.Pick(walls), b.Pick(roofs), "#6B4226"),
            p => MathF.Abs(p.X + 10) > 9f && MathF.Abs(p.Y - 2) > 8f);
        b.Scatter(14, 2.6f, p => Wall("Picket Fence", p, Square(b), b.Range(4f, 5.5f), 0.8f, 0.2f, "#F5F5F0"));
        b.Scatter(10, 2.2f, p => Wall("Hedge", p, Square(b), 4f, 1f, 0.9f, "#4F7F3A"));
        b.Scatter(46, 1.2f, p => Tree(p, b.Range(0.9f, 1.3f)));
        // The reverse of the house filter: a car's centre must be near one of the two roads, and
        // either is enough. Cars face along Z whichever road they are by.
        b.Scatter(7, 2.4f, p => Car(p, b.Pick([0f, 180f]), b.Pick(["#C0392B", "#2E86C1", "#F1C40F", "#ECF0F1", "#27AE60"])),
            p => MathF.Abs(p.X + 10) < 6f || MathF.Abs(p.Y - 2) < 5f);
        b.Scatter(8, 1f, p => Rock(p, Yaw(b), new Vector3(b.Range(1f, 1.6f)), "#9C9A92"));
        b.Scatter(6, 0.8f, p => Barrel(p, "#7E5C3C"));
    }

    // World 2, Quill Iland: a sunny beach resort with hotels, pools, palms and umbrellas.
    public static void ResortWater(WorldBuilder b)
    {
        // Covers z from 52 to 65. The shore decal in Resort ends at 51, so moving one means
        // checking the other.
        b.AddWater("Sea", V(0, 58.5f), V(HX * 2, 13), "#3FA7D6");
        b.AddWater("Pool", V(32, -42), V(9, 5), "#5BC8E8");
        b.AddWater("Pool", V(-34, 26), V(7, 5), "#5BC8E8");
    }

    public static void Resort(WorldBuilder b)
    {
        b.Decals.Add(Decal("Shore", V(0, 48.5f), 0f, V(HX * 2, 5), "#F5E9C8"));
        b.Decals.Add(Decal("Promenade", V(0, -20), 0f, V(HX * 2 - 4, 5), "#D8C3A5"));
        // These centres and sizes repeat the pools in ResortWater and must change with them.
        // Adding 3 to each side leaves a rim of 1.5 round the pool, and the 0.01 height keeps the
        // deck below the 0.06 water sheet.
        foreach (var (c, s) in new[] { (V(32, -42), V(9, 5)), (V(-34, 26), V(7, 5)) })
            b.Decals.Add(Decal("Pool Deck", c, 0f, s + V(3, 3), "#FFFFFF", 0.01f));
        // The side towards the sea, at high Z, stays unfenced.
        b.Fence("#F4F4F4", 1f, 0.25f, north: false);
        string[] hotels = ["#FFFFFF", "#F9E4C8", "#FFD8C2", "#D6EEF2"];
        // The limit of 34 keeps hotel centres well back from the shore, which starts at z = 46.
        // Umbrellas begin at 28 and loungers at 26, so the bands overlap.
        b.Scatter(7, 7f, p => Box("Hotel", p, Square(b), new Vector3(b.Range(9f, 11f), b.Range(11f, 16f), b.Range(7f, 9f)), b.Pick(hotels), "#E0E0E0"),
            p => p.Y < 34f, gap: 3f);
        b.Scatter(6, 2.2f, p => Box("Kiosk", p, Square(b), new Vector3(3, 2.5f, 3), b.Pick(["#FF8A65", "#4DD0E1", "#FFD54F"]), "#FFFFFF", 0.3f));
        // The pole and canopy reach 2.8 and the canopy is 2.4 wide, enough for CanHide, so each
        // umbrella gets a see-through body.
        b.Scatter(22, 0.9f, p => Pole("Beach Umbrella", p, 2.2f, "#EEEEEE", "Cone", new Vector3(2.4f, 0.6f, 2.4f), b.Pick(["#E74C3C", "#F1C40F", "#3498DB", "#FF7F50"])),
            p => p.Y > 28f, gap: 1.5f);
        b.Scatter(16, 1.2f, p => Box("Lounger", p, b.Pick([0f, 180f]), new Vector3(0.8f, 0.4f, 2f), "#FFFFFF"), p => p.Y > 26f);
        b.Scatter(42, 1.2f, p => Tree(p, b.Range(1.1f, 1.5f), "#2E9E4F"));
        b.Scatter(10, 2.2f, p => Wall("Hedge", p, Square(b), 4f, 0.9f, 0.8f, "#5DA34A"));
        b.Scatter(4, 2.4f, p => Car(p, Square(b), b.Pick(["#FF6F61", "#FFFFFF", "#6EC6FF"])), p => p.Y < 20f);
    }

    // World 3, Scorner Town: a harbour of containers, warehouses and cranes.
    public static void PortWater(WorldBuilder b) => b.AddWater("Dock", V(51.5f, 0), V(7, HZ * 2), "#2C5D7C");

    public static void Port(WorldBuilder b)
    {
        b.Decals.Add(Decal("Quay", V(46, 0), 0f, V(3, HZ * 2), "#6F6F6F"));
        // Runs twice, for x = -30 and x = -26.
        for (float x = -30; x <= -26; x += 4) b.Decals.Add(Decal("Rail", V(x, 0), 0f, V(0.3f, HZ * 2 - 4), "#5D5348", 0.03f));
        b.Fence("#7B7D7D", 1.6f, 0.15f, east: false);
        // Twelve bollards, from z = -55 to 55, along the inner edge of the quay decal, which
        // covers x from 44.5 to 47.5.
        for (float z = -55; z <= 55; z += 10) b.TryAdd(V(44.5f, z), 0.5f, Column("Bollard", V(44.5f, z), 0.5f, 0.7f, "#2B2B2B"));
        // The yaw of 90 lays the jib along X, across the quay, and spreads the two legs along Z.
        foreach (float z in new[] { -40f, 4f, 42f }) b.TryAdd(V(40, z), 3.5f, Crane(V(40, z), 90f, "#E5A00D"), gap: 2f);
        // The lower and the stacked container pick from this list separately, so both can get the
        // same colour.
        string[] containers = ["#B03A2E", "#1F618D", "#D35400", "#1E8449", "#7D3C98", "#B7950B"];
        b.Scatter(6, 8f, p => Box("Warehouse", p, Square(b), new Vector3(14, 7, 10), "#8E8E8A", "#6B6B68", 0.6f), gap: 3f);
        // One container in three has a second one stacked on it.
        b.Scatter(30, 3.4f, p => Box("Container", p, Square(b), new Vector3(2.5f, 2.6f, 6f), b.Pick(containers),
            stackedColor: b.Rng.Next(3) == 0 ? b.Pick(containers) : null));
        b.Scatter(20, 0.8f, p => Barrel(p, b.Pick(["#2E4053", "#922B21", "#196F3D"])));
        b.Scatter(16, 1f, p => Crate(p, Yaw(b), b.Range(1f, 1.5f)));
        b.Scatter(12, 2.8f, p => Wall("Chain Fence", p, Square(b), 5f, 1.6f, 0.15f, "#7B7D7D"));
        b.Scatter(5, 2.4f, p => Car(p, Square(b), b.Pick(["#F1C40F", "#5D6D7E"]), 1.2f));
    }

    // World 4, Apocalypse: a ruined city centre of towers, wrecks and rubble.
    public static void City(WorldBuilder b)
    {
        Road(b, V(0, 0), V(10, HZ * 2 - 4), "#38383C", "#D4C84A", alongZ: true);
        Road(b, V(0, -18), V(HX * 2 - 4, 9), "#38383C", "#D4C84A", alongZ: false);
        Road(b, V(0, 20), V(HX * 2 - 4, 9), "#38383C", "#D4C84A", alongZ: false);
        b.Fence("#8C8C84", 1.4f, 0.7f);
        string[] towers = ["#3D4450", "#555B66", "#2F343B", "#6B6F73"];
        // All three tests must hold, which keeps tower centres out of every street. The street at
        // z = -18 is 9 wide, so a distance over 9 leaves at least 4.5 beyond its edge. The point
        // (20, 0) passes with 20, 18 and 20; (20, 12) fails, being only 8 from the street at z =
        // 20.
        b.Scatter(12, 7.5f, p => Box("Tower Block", p, Square(b), new Vector3(b.Range(9f, 12f), b.Range(14f, 26f), b.Range(9f, 12f)), b.Pick(towers), "#262A30", 0.8f),
            p => MathF.Abs(p.X) > 10f && MathF.Abs(p.Y + 18) > 9f && MathF.Abs(p.Y - 20) > 9f, gap: 2.5f);
        b.Scatter(36, 1.2f, p => Rock(p, Yaw(b), new Vector3(b.Range(1f, 2.2f), b.Range(0.8f, 1.6f), b.Range(1f, 2f)), b.Pick(["#6E6A66", "#5B5550", "#7F7A72"])));
        b.Scatter(15, 2.4f, p => Car(p, Yaw(b), b.Pick(["#5A3A2A", "#3E3E3E", "#7B241C", "#5D6D7E"])));
        b.Scatter(18, 1.5f, p => Wall("Barrier", p, Yaw(b), 2.5f, 1f, 0.6f, "#B0AFA6"));
        b.Scatter(12, 1.2f, p => Tree(p, b.Range(0.8f, 1.1f), "#3A3A2E"));
        b.Scatter(10, 0.8f, p => Barrel(p, "#A93226"));
        b.Scatter(8, 1f, p => Crate(p, Yaw(b), b.Range(1f, 1.4f)));
    }

    // World 5, Hidden Paradise: a seaside military base of bunkers, sandbags and towers.
    public static void BaseWater(WorldBuilder b) => b.AddWater("Sea", V(-51.5f, 0), V(7, HZ * 2), "#2F8FBF");

    public static void Base(WorldBuilder b)
    {
        // Covers x from -48 to -43, so it meets the edge of the sea in BaseWater at -48.
        b.Decals.Add(Decal("Beach", V(-45.5f, 0), 0f, V(5, HZ * 2), "#E8D6A0"));
        b.Decals.Add(Decal("Parade Ground", V(10, 0), 0f, V(18, 24), "#9A8F60"));
        b.Fence("#7A7A7A", 2f, 0.2f, west: false);
        b.Scatter(6, 5f, p => Box("Bunker", p, Square(b), new Vector3(7, 2.5f, 6), "#5E6B3A", "#4B562E", 0.4f));
        b.Scatter(4, 7f, p => Box("Barracks", p, Square(b), new Vector3(12, 3.5f, 6), "#6B7446", "#3F4A2A", 0.5f), gap: 2f);
        b.Scatter(24, 2f, p => Wall("Sandbags", p, Yaw(b), 3.5f, 1f, 0.9f, "#C9B37D"));
        b.Scatter(4, 2.2f, p => Tower(p, 5f, "#5A4A32", "#6B5B3E"), gap: 3f);
        b.Scatter(8, 2.2f, p => Tent(p, Yaw(b), 4f, "#6E7B4A"));
        b.Scatter(6, 2.8f, p => Car(p, Square(b), "#4B5320", 1.2f));
        b.Scatter(14, 1f, p => Crate(p, Yaw(b), b.Range(1f, 1.5f)));
        b.Scatter(14, 0.8f, p => Barrel(p, "#3D5A2A"));
        // The only filter in this world: trees grow towards the sea side or near the two Z ends,
        // leaving the middle and the parade ground clear of them.
        b.Scatter(18, 1.2f, p => Tree(p, b.Range(1.1f, 1.4f), "#3E8E4A"), p => p.X < -20f || p.Y > 40f || p.Y < -40f);
    }

    // World 6, Rain City: a half-sunken city of flooded streets under the rain.
    public static void RainWater(WorldBuilder b)
    {
        foreach (var (c, s) in new[]
        {
            (V(30, -42), V(12, 8)), (V(-36, -40), V(10, 10)), (V(-34, 22), V(10, 12)), (V(34, 38), V(12, 10)),
            (V(8, -10), V(8, 6)), (V(40, -12), V(8, 12)), (V(-12, 54), V(14, 8)), (V(0, 14), V(6, 6)),
        })
            b.AddWater("Flooded Street", c, s, "#24465C");
    }

    public static void RainCity(WorldBuilder b)
    {
        // Plain decals rather than Road, so these streets carry no painted lines.
        b.Decals.Add(Decal("Street", V(0, -24), 0f, V(HX * 2 - 4, 8), "#2E3A40"));
        b.Decals.Add(Decal("Street", V(-14, 0), 0f, V(8, HZ * 2 - 4), "#2E3A40"));
        b.Fence("#5D6D7E", 1.5f, 0.3f);
        string[] walls = ["#5D6D7E", "#4A5A6A", "#6C7A89", "#566573"];
        b.Scatter(14, 6.5f, p => Box("Sunken Block", p, Square(b), new Vector3(b.Range(8f, 11f), b.Range(5f, 12f), b.Range(8f, 11f)), b.Pick(walls), "#34495E", 0.5f), gap: 2f);
        // Lamps reach 4.6, but the globe is 0.6 wide, under HeroWidth, so CanHide fails and they
        // get no see-through body.
        b.Scatter(20, 0.8f, p => Pole("Street Lamp", p, 4f, "#2C2C2C", "Sphere", new Vector3(0.6f), "#F9E79F"));
        b.Scatter(10, 2.4f, p => Car(p, Yaw(b), b.Pick(["#1B2631", "#7F8C8D", "#922B21", "#1F618D"])));
        b.Scatter(10, 0.8f, p => Barrel(p, "#34495E"));
        b.Scatter(8, 1f, p => Crate(p, Yaw(b), b.Range(1f, 1.4f)));
        b.Scatter(16, 1.2f, p => Tree(p, b.Range(0.9f, 1.2f), "#2F4F3F"));
        b.Scatter(10, 1.2f, p => Rock(p, Yaw(b), new Vector3(b.Range(1f, 1.8f)), "#566573"));
        b.Scatter(10, 1.5f, p => Wall("Barrier", p, Yaw(b), 2.5f, 1f, 0.5f, "#95A5A6"));
    }
}
