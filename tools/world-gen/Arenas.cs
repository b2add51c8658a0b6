/*
 * Turns hand-set layouts into the text of arena scenes. Scene is the way in: it picks a layout,
 * lays the road, then adds the start, canisters, waypoints, spawn points and car, and calls Take
 * for ground that has to stay free. Only after that does it run the layout's Look, which scatters
 * the scenery, and build the text. Objects point at each other through string ids wrapped by Ref,
 * so an id and the references to it must change together.
 */
using System.Numerics;
using static LastSquad.Tools.WorldGen.SceneText;

namespace LastSquad.Tools.WorldGen;

/// <summary>
/// The arena maps: the car at the start of a road that winds through waypoints to a finish with
/// room to roll on, canister sets with two guard points each around the squad's start, and
/// spawn points all over for the apocalypse and for each leg of the road. The road is a wide
/// painted strip, so where the car goes reads at a glance.
/// </summary>
public static class Arenas
{
    /// <summary>
    /// Has to equal the number of entries in Layouts, which Scene indexes with n - 1.
    /// </summary>
    public const int Count = 5;
    /// <summary>
    /// Sets the painted strip, the ground kept free beside it, the finish line and the waypoints'
    /// triggers, so they widen together.
    /// </summary>
    public const float RoadWidth = 7f;

    /// <summary>
    /// A point on the ground: the vector's Y holds the world's z, and At turns it back into three
    /// dimensions.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// Road leaves out the car's own position and needs at least two points, since the finish
    /// direction comes from the last two. Neighbouring points, the car included, must differ, or
    /// normalising the leg between them gives NaN. Canisters is indexed by set, then by canister.
    /// </summary>
    private sealed record Layout(Vector2 Car, Vector2 Start, Vector2[] Road, Vector2[][] Canisters, string Ground, string Asphalt, string Line, Action<WorldBuilder> Look);

    /// <summary>
    /// Arenas 1 to 5 in order. Each has five road points, the last being the finish, and two sets
    /// of three canisters; the guard angles in Scene count on three per set.
    /// </summary>
    private static readonly Layout[] Layouts =
    [
        new(V(0, -50), V(5, -45),
            [V(0, -30), V(-18, -12), V(-18, 10), V(12, 26), V(12, 40)],
            [
                [V(-32, -44), V(32, -36), V(26, -10)],
                [V(-34, -22), V(34, -54), V(-4, -4)],
            ],
            "#8FA36B", "#4F4F52", "#F2D14B", Wasteland),
        new(V(-30, -50), V(-25, -45),
            [V(-30, -26), V(0, -14), V(28, -2), V(28, 20), V(-6, 34)],
            [
                [V(-44, -30), V(-4, -40), V(-12, -58)],
                [V(6, -56), V(-46, -52), V(-16, -28)],
            ],
            "#E3CF9A", "#9C7A4E", "#FFFFFF", Desert),
        new(V(30, -50), V(25, -45),
            [V(30, -24), V(8, -8), V(-22, -8), V(-22, 18), V(0, 36)],
            [
                [V(44, -30), V(6, -40), V(12, -58)],
                [V(-6, -56), V(46, -52), V(16, -28)],
            ],
            "#5E6A70", "#2F3236", "#E8E8E8", Yard),
        new(V(0, -50), V(-5, -45),
            [V(0, -34), V(20, -20), V(-20, -2), V(20, 16), V(0, 36)],
            [
                [V(-30, -44), V(30, -44), V(-22, -22)],
                [V(34, -58), V(-34, -58), V(24, -32)],
            ],
            "#DCE6EA", "#7F8C93", "#C0392B", Snowfield),
        new(V(-36, -50), V(-31, -45),
            [V(-36, -20), V(-36, 10), V(-6, 10), V(24, 10), V(24, 36)],
            [
                [V(-10, -40), V(-46, -34), V(-14, -22)],
                [V(-20, -56), V(4, -54), V(-48, -14)],
            ],
            "#6F8F4E", "#5A4632", "#E6D8A8", Swamp),
    ];

    /// <summary>
    /// Degrees from +z towards +x, hence Atan2 with x first. A leg along +z gives 0, one along +x
    /// gives 90, and the leg from (-18, 10) to (12, 26) gives Atan2(30, 16), about 61.9.
    /// </summary>
    private static float YawOf(Vector2 d) => MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;

    private static Vector3 At(Vector2 p, float y = 0f) => new(p.X, y, p.Y);

    /// <summary>The scene file of arena <paramref name="n"/> (1 to 5).</summary>
    public static string Scene(int n)
    {
        // A number outside 1 to 5 throws here, before anything is built.
        var l = Layouts[n - 1];
        var b = new WorldBuilder(100 + n);
        var road = new List<Vector2> { l.Car };
        // Goes 16 units on in the direction of the last leg: arena 1 finishes at (12, 40) coming
        // from (12, 26), so this is (12, 56). It joins the local list only, so the road is painted
        // up to here while the waypoints still end at the finish.
        road.AddRange(l.Road);
        // The road past the finish is kept clear too: the car rolls on there.
        var rollOut = l.Road[^1] + Vector2.Normalize(l.Road[^1] - l.Road[^2]) * 16f;
        road.Add(rollOut);
        for (int i = 0; i + 1 < road.Count; i++)
        {
            var a = road[i];
            var c = road[i + 1];
            var d = c - a;
            float length = d.Length();
            // Longer than the leg by one road width, half at each end, so that strips meeting at a
            // bend overlap and leave no notch. A leg of 20 gets a strip of 27.
            b.Decals.Add(Props.Decal("Road", (a + c) / 2, YawOf(d), V(RoadWidth, length + RoadWidth), l.Asphalt));
            // Dashes start 3 units in, come every 6 and stop short of the leg's end: a leg of 20
            // has them at 3, 9 and 15.
            for (float t = 3f; t < length - 1f; t += 6f)
                b.Decals.Add(Props.Decal("Road Line", a + d * (t / length), YawOf(d), V(0.35f, 2.5f), l.Line, 0.03f));
            // Reserves half the road plus 1.5, 5 units in all, at steps of 3. The steps are
            // shorter than the reach, so the spots overlap, and the end of a leg is covered even
            // when no step falls on it.
            for (float t = 0; t <= length; t += 3f) b.Take(a + d * (t / length), RoadWidth * 0.5f + 1.5f);
        }
        // Uses the layout's Road and not the local list, whose last point is the end of the
        // roll-out.
        b.Decals.Add(Props.Decal("Finish Line", l.Road[^1], YawOf(l.Road[^1] - l.Road[^2]), V(RoadWidth + 1f, 1.2f), "#FFFFFF", 0.04f));

        var points = b.Points;
        points.Add(Object("Arena Start", At(l.Start), components: [Component("StartPoint", ("openAfterBossNumber", "0"))]));
        b.Take(l.Start, 4f);
        points.Add(Object("ArenaWavesManager", Vector3.Zero, components: [Component("ArenaWavesManager")]));

        // Canister sets: each canister hidden until its set is picked, two guard points beside it.
        var sets = new List<string>();
        // Ids count from 0 and the visible names from 1 and A: set 0, canister 0 has the id can00
        // and is called "Fuel Canister 1A".
        for (int s = 0; s < l.Canisters.Length; s++)
        {
            var refs = new List<string>();
            for (int k = 0; k < l.Canisters[s].Length; k++)
            {
                var p = l.Canisters[s][k];
                string id = $"can{s}{k}";
                var guards = new List<string>();
                for (int g = 0; g < 2; g++)
                {
                    // Numbers the canisters 0 to 5 across both sets and turns each pair of guards
                    // 1.3 radians further than the one before, so the pairs don't all face the
                    // same way. Adding pi for the second guard puts it opposite the first, 8 units
                    // away.
                    float angle = (s * 3 + k) * 1.3f + g * MathF.PI;
                    var q = p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 4f;
                    string gid = $"{id}g{g}";
                    guards.Add(Ref(gid));
                    points.Add(Object($"Guard Spawn {s + 1}{(char)('A' + k)}{g + 1}", At(q), id: gid, components: [Component("ZombiesSpawn", ("isIdleSpawn", "true"))]));
                }
                b.Take(p, 3f);
                // Two settings are patched into the finished text: the collider becomes a trigger
                // and the object starts inactive. Both replacements need the exact spelling and
                // spacing that SceneText writes; if that changes, they silently match nothing, and
                // the canister would be solid and visible from the start.
                points.Add(Object($"Fuel Canister {s + 1}{(char)('A' + k)}", At(p), id: id, components:
                [
                    Shape("Barrel", new Vector3(0.7f, 0.9f, 0.7f), "#D7261E"),
                    SphereCollider(1.2f, new Vector3(0, 0.5f, 0)) .Replace("\"radius\"", "\"isTrigger\": true, \"radius\""),
                    Component("FuelCanister", ("isIdleSpawn", "true"), ("zombiesSpawns", "[" + string.Join(", ", guards) + "]"), ("getFuelClip", Str("Sounds/claim"))),
                ]).Replace("{ \"name\"", "{ \"active\": false, \"name\""));
                refs.Add(Ref(id));
            }
            // Wraps the references in an object of their own, so the manager receives a list of
            // sets and not one flat list of canisters.
            sets.Add("{ \"fuelCanisters\": [" + string.Join(", ", refs) + "] }");
        }
        points.Add(Object("Canisters", Vector3.Zero, components: [Component("CanistersManager", ("canisterSets", "[" + string.Join(", ", sets) + "]"))]));

        // The waypoints, each with two spawn points beside the leg that leads to it.
        for (int i = 0; i < l.Road.Length; i++)
        {
            var p = l.Road[i];
            var from = i == 0 ? l.Car : l.Road[i - 1];
            var d = Vector2.Normalize(p - from);
            // The right-hand side of the direction of travel: heading along +z, (0, 1), it is (1,
            // 0). Below, g = 0 goes to the right and g = 1 to the left.
            var side = new Vector2(d.Y, -d.X);
            // The finish gets no spawn points and no next point, and those fields are then left
            // out rather than written empty.
            bool last = i == l.Road.Length - 1;
            var spawns = new List<string>();
            if (!last)
                for (int g = 0; g < 2; g++)
                {
                    // Six units past the waypoint and 24 to the side. Arena 1's first waypoint (0,
                    // -30), reached along +z, gets (24, -24) and (-24, -24).
                    var q = p + d * 6f + side * (g == 0 ? 24f : -24f);
                    // The offset can lead off the map near its sides, so the point is held at
                    // least 6 units inside the edges.
                    q = Vector2.Clamp(q, V(-WorldBuilder.HalfX + 6, -WorldBuilder.HalfZ + 6), V(WorldBuilder.HalfX - 6, WorldBuilder.HalfZ - 6));
                    string sid = $"road{i}s{g}";
                    spawns.Add(Ref(sid));
                    b.Take(q, 2.5f);
                    points.Add(Object($"Road Spawn {i + 1}{(char)('A' + g)}", At(q), id: sid, components: [Component("ZombiesSpawn", ("isIdleSpawn", "true"))]));
                }
            var fields = new List<(string, string)>();
            // Points at the waypoint added in the next round of the loop. The chain starts at wp0,
            // which CarObject sets as the car's first target.
            if (!last) fields.Add(("nextPoints", "[" + Ref($"wp{i + 1}") + "]"));
            if (spawns.Count > 0) fields.Add(("zombiesSpawns", "[" + string.Join(", ", spawns) + "]"));
            // Turned along the leg that leads here, so the trigger, 9 wide and 2 deep, lies across
            // the road and reaches one unit past each side.
            points.Add(Object(last ? "Finish" : $"Waypoint {i + 1}", At(p), YawOf(d), id: $"wp{i}", components:
            [
                Component("BoxCollider", ("isTrigger", "true"), ("size", SceneText.V(new Vector3(RoadWidth + 2f, 4f, 2f))), ("center", SceneText.V(new Vector3(0, 1, 0)))),
                Component("CarTargetPoint", fields.ToArray()),
            ]));
        }

        // The apocalypse's spawn points, round the map.
        for (int i = 0; i < 14; i++)
        {
            // Equal steps of about 25.7 degrees on an ellipse that stays 9 units inside the map's
            // edges, starting on the +x side.
            float angle = i * MathF.Tau / 14f;
            var q = new Vector2(MathF.Cos(angle) * (WorldBuilder.HalfX - 9f), MathF.Sin(angle) * (WorldBuilder.HalfZ - 9f));
            b.Take(q, 2.5f);
            points.Add(Object($"Zombie Spawn {i + 1}", At(q), components: [Component("ZombiesSpawn", ("isIdleSpawn", "true"))]));
        }

        // Faces the first waypoint, so the car starts in line with the first strip of road.
        points.Add(CarObject(l.Car, YawOf(l.Road[0] - l.Car)));
        b.Take(l.Car, 4f);
        // Has to come after all the Take calls above, or the scenery would be placed without
        // regard to the road, canisters and spawn points.
        l.Look(b);
        return b.Build(l.Ground);
    }

    /// <summary>
    /// The outer object carries the id and the position, and the tyre inside is tipped by 90
    /// degrees so the cylinder's axis runs across the car. Turning the outer object therefore
    /// leaves that tilt alone.
    /// </summary>
    private static string Wheel(string name, string id, Vector3 at) =>
        Object(name, at, id: id, children: [Object("Tyre", Vector3.Zero, euler: new Vector3(0, 0, 90), components: [Shape("Cylinder", new Vector3(0.9f, 0.45f, 0.9f), "#222222", shadow: false)])]);

    /// <summary>The car: a kinematic body on the "Car" layer with its pouring trigger, wheels, turret and killing zone.</summary>
    private static string CarObject(Vector2 p, float yaw)
    {
        // The car's front is +z and its left is -x. The ids are used again in the fwheels and
        // rwheels lists of CarControll.
        var wheels = new[]
        {
            Wheel("Wheel FL", "wfl", new Vector3(-1.05f, 0.45f, 1.3f)), Wheel("Wheel FR", "wfr", new Vector3(1.05f, 0.45f, 1.3f)),
            Wheel("Wheel RL", "wrl", new Vector3(-1.05f, 0.45f, -1.3f)), Wheel("Wheel RR", "wrr", new Vector3(1.05f, 0.45f, -1.3f)),
        };
        // The barrel, centred at z 0.6 and 1.3 long, ends at 1.25, and the muzzle sits 0.1 beyond
        // that. The Turret component finds the muzzle by its id, so lengthening the barrel means
        // moving the muzzle as well.
        var turret = Object("Turret", new Vector3(0, 1.85f, -0.4f), id: "turret", components:
            [
                Shape("Cylinder", new Vector3(0.9f, 0.35f, 0.9f), "#3C4A3E"),
                Component("Turret", ("bulletPrefab", "{ \"template\": \"Prefabs/Projectiles/Bullet\" }"), ("bulletsSpawns", "[" + Ref("muzzle") + "]"),
                    ("shotSounds", "[\"Sounds/rifle_burst\"]"), ("aimDistance", "12")),
            ],
            children:
            [
                Object("Barrel", new Vector3(0, 0.2f, 0.6f), components: [Shape("Box", new Vector3(0.22f, 0.22f, 1.3f), "#2A2A2A", shadow: false)]),
                Object("Muzzle", new Vector3(0, 0.2f, 1.35f), id: "muzzle", components: [Component("ParticleEffect", ("kind", Str("Flash")), ("playOnAwake", "false"), ("count", "4"), ("lifetime", "0.08"))]),
            ]);
        // Larger than the car's solid box by 0.3 on each side and 0.4 at the front and back, so
        // zombies enter the zone before they touch the body.
        var zone = Object("Zombie Damage Zone", Vector3.Zero, id: "zone", components:
            [Component("BoxCollider", ("isTrigger", "true"), ("size", SceneText.V(new Vector3(2.8f, 2f, 5.2f))), ("center", SceneText.V(new Vector3(0, 1, 0)))), Component("ZombieDamageZone")]);
        var centre = Object("Round Center", new Vector3(0, 0, 0.4f), id: "centre");
        var body = Object("Body", Vector3.Zero, children:
            [
                Object("Chassis", new Vector3(0, 0.55f, 0), components: [Shape("Box", new Vector3(2.1f, 0.7f, 4.2f), "#C9772B")]),
                Object("Cabin", new Vector3(0, 1.2f, 0.7f), components: [Shape("Box", new Vector3(1.8f, 0.7f, 1.6f), "#A9D6E5")]),
                Object("Tank", new Vector3(0, 1.15f, -1.1f), euler: new Vector3(90, 0, 0), components: [Shape("Cylinder", new Vector3(1.1f, 1.6f, 1.1f), "#D7261E")]),
            ]);
        // The box is the solid body and the sphere around it a trigger that reaches 4.5 units.
        // Being kinematic, the body is moved by code and not by forces or gravity. The ids used
        // here are fixed words, so a scene can hold only one such car.
        return Object("Arena Car", At(p), yaw, tag: "Car", layer: "Car", id: "car", components:
            [
                Component("Rigidbody", ("isKinematic", "true"), ("useGravity", "false"), ("mass", "1000")),
                BoxCollider(new Vector3(2.2f, 1.5f, 4.4f), new Vector3(0, 0.75f, 0)),
                Component("SphereCollider", ("isTrigger", "true"), ("radius", "4.5")),
                Component("CarControll", ("targetPoint", Ref("wp0")), ("roundCenter", Ref("centre")), ("zombieDamageZone", Ref("zone")), ("turret", Ref("turret")),
                    ("fwheels", "[" + Ref("wfl") + ", " + Ref("wfr") + "]"), ("rwheels", "[" + Ref("wrl") + ", " + Ref("wrr") + "]")),
            ],
            children: [body, centre, zone, turret, .. wheels]);
    }

    /// <summary>Arena 1's look: a dusty wasteland of wrecks, rocks, crates and dead trees inside a fence.</summary>
    private static void Wasteland(WorldBuilder b)
    {
        b.Fence("#6E5A44", 1.4f, 0.35f);
        b.Scatter(10, 2.4f, p => Props.Car(p, b.Range(0f, 360f), b.Pick(["#7A6A58", "#8C4B3A", "#5E6B73"])));
        // The one-number Vector3 uses a single drawn size for all three axes, so rocks differ in
        // size but not in proportions.
        b.Scatter(30, 1.2f, p => Props.Rock(p, b.Range(0f, 360f), new Vector3(b.Range(1.2f, 2.4f)), "#9A8C78"));
        b.Scatter(24, 1.2f, p => Props.Tree(p, b.Range(0.8f, 1.2f), "#8A7B62"));
        b.Scatter(18, 1f, p => Props.Crate(p, b.Range(0f, 360f), b.Range(0.9f, 1.3f)));
        b.Scatter(14, 0.8f, p => Props.Barrel(p, "#5C6B4A"));
        // The largest house, 7.5 by 6.5, reaches 4.96 units from its centre to a corner, so the
        // spacing of 5 covers it at any turn. Larger houses need a larger spacing.
        b.Scatter(6, 5f, p => Props.House(p, b.Pick([0f, 90f, 180f, 270f]), new Vector3(b.Range(6f, 7.5f), b.Range(3f, 3.8f), b.Range(5.5f, 6.5f)), "#B8A88A", "#6B4A3A", "#4A3426"));
    }

    /// <summary>Arena 2's look: sand dunes with rocks, dry bushes, tents and oil barrels.</summary>
    private static void Desert(WorldBuilder b)
    {
        b.Fence("#B08A5A", 1.2f, 0.3f);
        b.Scatter(34, 1.6f, p => Props.Rock(p, b.Range(0f, 360f), new Vector3(b.Range(1.5f, 3f)), "#C9A36B"));
        b.Scatter(20, 1f, p => Props.Tree(p, b.Range(0.6f, 0.9f), "#9C8B4A"));
        // Range and Pick are called inside the lambda, so each tent draws its own turn, size and
        // colour.
        b.Scatter(8, 2.2f, p => Props.Tent(p, b.Range(0f, 360f), b.Range(3f, 4f), b.Pick(["#E8D5B0", "#C96F3B"])));
        b.Scatter(18, 0.8f, p => Props.Barrel(p, "#2F5D8A"));
        b.Scatter(6, 2.4f, p => Props.Car(p, b.Range(0f, 360f), "#A8633A"));
    }

    /// <summary>Arena 3's look: a scrap yard of containers, wrecks and crates on concrete.</summary>
    private static void Yard(WorldBuilder b)
    {
        b.Fence("#9DA3A6", 2f, 0.3f);
        // Half the diagonal of a 2.6 by 7 container is 3.73, which the spacing of 4 covers
        // whichever way it is turned. Quarter turns keep the rows square to each other.
        b.Scatter(14, 4f, p => Props.Box("Container", p, b.Pick([0f, 90f]), new Vector3(2.6f, 2.6f, 7f), b.Pick(["#B03A2E", "#1F618D", "#D68910", "#1E8449"])), gap: 2f);
        b.Scatter(16, 2.4f, p => Props.Car(p, b.Range(0f, 360f), b.Pick(["#6E6E6E", "#8C4B3A", "#4A5A6A"])));
        b.Scatter(26, 1f, p => Props.Crate(p, b.Range(0f, 360f), b.Range(0.9f, 1.4f)));
        b.Scatter(16, 0.8f, p => Props.Barrel(p, "#C0392B"));
    }

    /// <summary>Arena 4's look: a snowfield of pines, ice rocks and cabins.</summary>
    private static void Snowfield(WorldBuilder b)
    {
        b.Fence("#5D4037", 1.2f, 0.3f);
        b.Scatter(44, 1.2f, p => Props.Tree(p, b.Range(1f, 1.4f), "#2E5E4E"));
        b.Scatter(20, 1.2f, p => Props.Rock(p, b.Range(0f, 360f), new Vector3(b.Range(1.2f, 2.2f)), "#B8C7CE"));
        // Unlike arena 1's houses these have one fixed size, so only place and quarter turn vary.
        b.Scatter(6, 5f, p => Props.House(p, b.Pick([0f, 90f, 180f, 270f]), new Vector3(6f, 3.4f, 5.5f), "#8D6E63", "#ECEFF1", "#4E342E"));
        b.Scatter(10, 1f, p => Props.Crate(p, b.Range(0f, 360f), 1.1f));
    }

    /// <summary>Arena 5's look: a swamp of pools, dark trees and sunken wrecks beside a muddy track.</summary>
    private static void Swamp(WorldBuilder b)
    {
        b.Fence("#4E3B2A", 1.2f, 0.3f);
        // The pools are flat decals but go through Scatter, unlike the road, which is added to
        // Decals directly at known places. They come before the trees, rocks and wrecks.
        b.Scatter(10, 3f, p => Props.Decal("Pool", p, b.Range(0f, 360f), new Vector2(b.Range(4f, 7f), b.Range(3f, 5f)), "#3E5F4A", 0.03f));
        b.Scatter(40, 1.2f, p => Props.Tree(p, b.Range(1f, 1.5f), "#3B5323"));
        b.Scatter(16, 1.2f, p => Props.Rock(p, b.Range(0f, 360f), new Vector3(b.Range(1f, 1.8f)), "#6B6B5A"));
        b.Scatter(6, 2.4f, p => Props.Car(p, b.Range(0f, 360f), "#5A4A3A"));
        b.Scatter(10, 0.8f, p => Props.Barrel(p, "#6B8E23"));
    }
}
