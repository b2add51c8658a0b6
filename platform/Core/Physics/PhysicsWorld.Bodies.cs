using System.Numerics;

namespace LastSquad.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Closer than this counts as touching, so a body resting on the ground stays in contact.</summary>
    private const float ContactSlop = 0.005f;

    private readonly List<int> stepScratch = new();
    // Pairs a swept body already touched where its move began (its collider slot, the other's).
    private readonly List<(int Self, int Other)> startTouches = new();
    private HashSet<long> contacts = new();
    private HashSet<long> previousContacts = new();
    private float largestMove;

    private static bool IsDynamic(Rigidbody b) => !b.isKinematic;

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void MoveBodies(float dt)
    {
        (previousContacts, contacts) = (contacts, previousContacts);
        contacts.Clear();
        largestMove = 0f;
        for (int bi = 0; bi < bodies.Count; bi++)
        {
            var b = bodies[bi];
            if (!IsDynamic(b)) { b.PendingAcceleration = Vector3.Zero; continue; }
            var v = b.Velocity;
            if (b.useGravity) v += Gravity * dt;
            v += b.PendingAcceleration * dt;
            b.PendingAcceleration = Vector3.Zero;
            b.Velocity = v;
            b.ApplyConstraints();
            var move = b.Constrain(b.Velocity * dt);
            float len = move.Length();
            if (len < 1e-9f) continue;
            var dir = move / len;
            bool hit = Sweep(b, dir, len, out float t, out int selfSlot, out int otherSlot, out var normal, out var point);
            // A body that starts inside another and leaves it within the move would never be
            // seen by the overlap pass after the move: it touched it here.
            for (int k = 0; k < startTouches.Count; k++) TouchAtStart(b, startTouches[k].Self, startTouches[k].Other);
            if (hit)
            {
                move = dir * MathF.Max(0f, t - Skin);
                var vel = b.Velocity;
                var before = vel;
                float vn = Vector3.Dot(vel, normal);
                if (vn < 0) b.Velocity = vel - normal * vn;
                TouchPair(selfSlot, otherSlot, point, normal, before);
            }
            Shift(b, move, recordMotion: true);
            largestMove = MathF.Max(largestMove, move.Length());
        }
    }

    /// <summary>Earliest hit of the body's solid colliders moving <paramref name="len"/> along <paramref name="dir"/>.</summary>
    private bool Sweep(Rigidbody b, Vector3 dir, float len, out float bestT, out int selfSlot, out int otherSlot, out Vector3 normal, out Vector3 point)
    {
        bestT = float.MaxValue;
        selfSlot = otherSlot = -1;
        normal = point = default;
        startTouches.Clear();
        var cols = b.Colliders;
        for (int ci = 0; ci < cols.Count; ci++)
        {
            int s = cols[ci].Slot;
            if (s < 0) continue;
            var shape = proxies[s].Shape;
            if (proxies[s].IsTrigger) continue;
            // Slow movers are left to the overlap pass; only a move that could skip past
            // something thin is swept, as a sphere of the shape's thinnest radius.
            float r = shape.ThinRadius;
            if (len <= r * 0.5f) continue;
            var centre = shape.Centre;
            var reach = new Vector3(r);
            stepScratch.Clear();
            Gather(Vector3.Min(shape.Min, shape.Min + dir * len) - reach, Vector3.Max(shape.Max, shape.Max + dir * len) + reach, stepScratch);
            for (int k = 0; k < stepScratch.Count; k++)
            {
                int o = stepScratch[k];
                ref var op = ref proxies[o];
                if (op.IsTrigger || !Interacts(proxies[s], op)) continue;
                if (!Geometry.Ray(op.Shape, centre, dir, MathF.Min(len, bestT), r, out float t, out var n)) continue;
                if (t <= 0f)
                {
                    startTouches.Add((s, o)); // already touching: no blocking, but a contact
                    continue;
                }
                if (t < bestT)
                {
                    bestT = t;
                    selfSlot = s;
                    otherSlot = o;
                    normal = n;
                    point = centre + dir * t - n * r;
                }
            }
        }
        return otherSlot >= 0;
    }

    /// <summary>Records the contact of a pair that touches before the body moves.</summary>
    private void TouchAtStart(Rigidbody b, int selfSlot, int otherSlot)
    {
        float sep = Geometry.Separation(proxies[selfSlot].Shape, proxies[otherSlot].Shape, out var n, out var pointOnOther);
        if (sep > ContactSlop) return;
        int ob = proxies[otherSlot].Body;
        var relative = b.Velocity - (ob >= 0 ? bodies[ob].Velocity : Vector3.Zero);
        TouchPair(selfSlot, otherSlot, pointOnOther, n, relative);
    }

    /// <summary>Moves a body's object and the shapes of its colliders together.</summary>
    private void Shift(Rigidbody b, Vector3 d, bool recordMotion)
    {
        if (d == Vector3.Zero) return;
        b.Transform.Position += d;
        var cols = b.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            int s = cols[i].Slot;
            if (s < 0) continue;
            proxies[s].Shape.Translate(d);
            if (recordMotion) proxies[s].Motion += d;
        }
    }

    /// <summary>Pushes dynamic bodies out of solid colliders: fully out of static ones, shared by mass between bodies.</summary>
    private void ResolveOverlaps()
    {
        var reach = new Vector3(largestMove + ContactSlop);
        for (int bi = 0; bi < bodies.Count; bi++)
        {
            var b = bodies[bi];
            if (!IsDynamic(b)) continue;
            var cols = b.Colliders;
            for (int ci = 0; ci < cols.Count; ci++)
            {
                int s = cols[ci].Slot;
                if (s < 0 || proxies[s].IsTrigger) continue;
                stepScratch.Clear();
                Gather(proxies[s].Shape.Min - reach, proxies[s].Shape.Max + reach, stepScratch);
                for (int k = 0; k < stepScratch.Count; k++)
                {
                    int o = stepScratch[k];
                    if (proxies[o].IsTrigger || !Interacts(proxies[s], proxies[o])) continue;
                    int ob = proxies[o].Body;
                    var other = ob >= 0 ? bodies[ob] : null;
                    bool otherDynamic = other is not null && IsDynamic(other);
                    if (otherDynamic && ob < bi) continue; // that pair was handled from the other body
                    float sep = Geometry.Separation(proxies[s].Shape, proxies[o].Shape, out var n, out var pointOnOther);
                    if (sep > ContactSlop) continue;
                    var relative = b.Velocity - (other?.Velocity ?? Vector3.Zero);
                    TouchPair(s, o, pointOnOther, n, relative);
                    if (sep >= 0f) continue;
                    float depth = -sep;
                    if (otherDynamic)
                    {
                        float wa = b.InverseMass, wb = other!.InverseMass, sum = wa + wb;
                        if (sum <= 0f) continue;
                        Shift(b, b.Constrain(n * (depth * wa / sum)), false);
                        Shift(other, other.Constrain(-n * (depth * wb / sum)), false);
                        float vn = Vector3.Dot(b.Velocity - other.Velocity, n);
                        if (vn < 0)
                        {
                            float j = -vn / sum;
                            b.Velocity += n * (j * wa);
                            other.Velocity -= n * (j * wb);
                        }
                    }
                    else
                    {
                        Shift(b, b.Constrain(n * depth), false);
                        float vn = Vector3.Dot(b.Velocity, n);
                        if (vn < 0) b.Velocity -= n * vn;
                    }
                }
            }
        }
    }

    /// <summary>Records that two solid colliders touch; a pair that didn't touch last step gets its enter callback.</summary>
    private void TouchPair(int selfSlot, int otherSlot, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var a = proxies[selfSlot].Collider!;
        var o = proxies[otherSlot].Collider!;
        long key = PairKey(a, o);
        if (!contacts.Add(key) || previousContacts.Contains(key)) return;
        events.Add(new PhysicsEvent(EventKind.CollisionEnter, a, o, point, normal, relativeVelocity));
    }
}
