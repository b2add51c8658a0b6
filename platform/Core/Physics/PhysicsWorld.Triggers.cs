/*
 * Finds which trigger colliders meet others in a physics step and delivers the step's contact
 * callbacks. FindTriggers compares this step's overlapping pairs with the last step's to queue
 * enter, stay and exit events, and Dispatch then sends each event to both sides. It relies on the
 * step order: the grid must already be rebuilt with the swept bounds, since Gather reads them.
 * Callbacks run only after the search is finished, so game code can't change the proxies while
 * they are being walked.
 */
using System.Numerics;

namespace LastSquad.Platform;

public sealed partial class PhysicsWorld
{
    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private readonly record struct Overlap(Collider A, Collider B, long Key);

    private readonly List<PhysicsEvent> events = new();
    private List<Overlap> overlaps = new();
    private List<Overlap> previousOverlaps = new();
    private HashSet<long> overlapKeys = new();
    private HashSet<long> previousOverlapKeys = new();
    private readonly Collision collisionView = new();

    /// <summary>
    /// Every pair of a trigger and another collider whose layers interact and that overlap now,
    /// or met along this step's path of a body. Poses come from the transforms, so teleports
    /// count like any move.
    /// </summary>
    private void FindTriggers()
    {
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        (previousOverlapKeys, overlapKeys) = (overlapKeys, previousOverlapKeys);
        // The swap has just made last step's results the previous ones, so what is cleared here is
        // the older pair of buffers, reused without allocating.
        overlaps.Clear();
        overlapKeys.Clear();
        for (int ti = 0; ti < proxyCount; ti++)
        {
            ref var t = ref proxies[ti];
            if (!t.Active || !t.IsTrigger) continue;
            stepScratch.Clear();
            // The swept bounds only pick candidates; Interacts and Meets below make the exact
            // decision.
            Gather(t.SweptMin, t.SweptMax, stepScratch, InteractingLayers(t.Layer));
            stepScratch.Sort(); // callbacks in the colliders' order, not the grid's
            for (int k = 0; k < stepScratch.Count; k++)
            {
                int ci = stepScratch[k];
                if (ci == ti) continue;
                ref var c = ref proxies[ci];
                if (c.IsTrigger && ci < ti) continue; // two triggers: the lower slot reports the pair
                if (!Interacts(t, c) || !Meets(t, c)) continue;
                long key = PairKey(t.Collider!, c.Collider!);
                // Add returns false for a pair already recorded in this step, so a pair raises at
                // most one event per step here.
                if (!overlapKeys.Add(key)) continue;
                overlaps.Add(new Overlap(t.Collider!, c.Collider!, key));
            }
        }
        // A pair that overlaps in steps 1 and 2 but not in 3 gives TriggerEnter, TriggerStay, then
        // TriggerExit.
        foreach (var o in overlaps)
            events.Add(new PhysicsEvent(previousOverlapKeys.Contains(o.Key) ? EventKind.TriggerStay : EventKind.TriggerEnter, o.A, o.B, default, default, default));
        // A pair also ends this way when one of its colliders was unregistered, because inactive
        // proxies are never gathered.
        foreach (var o in previousOverlaps)
            if (!overlapKeys.Contains(o.Key)) events.Add(new PhysicsEvent(EventKind.TriggerExit, o.A, o.B, default, default, default));
    }

    /// <summary>Overlap now, or (for bodies that moved this step) contact somewhere along the way.</summary>
    private static bool Meets(in Proxy a, in Proxy b)
    {
        if (Geometry.Overlaps(a.Shape, b.Shape)) return true;
        // Motion of a as seen from b, so two bodies moving together have no relative path.
        var rel = a.Motion - b.Motion;
        float len = rel.Length();
        // Also keeps path / len below from dividing by zero.
        if (len < 1e-6f) return false;
        // Sweep the smaller one's bounding sphere back along the relative path.
        bool aMoves = a.Shape.BoundingRadius <= b.Shape.BoundingRadius;
        ref readonly var mover = ref aMoves ? ref a : ref b;
        ref readonly var still = ref aMoves ? ref b : ref a;
        // The path is the mover's, so its sign flips when b moves. With a.Motion.X = 3 and
        // b.Motion.X = 1, rel.X is 2; if b is the smaller and ends at X = 5, its ray runs from 7
        // back to 5.
        var path = aMoves ? rel : -rel;
        var end = mover.Shape.Centre;
        return Geometry.Ray(still.Shape, end - path, path / len, len, mover.Shape.BoundingRadius, out _, out _);
    }

    /// <summary>Calls the step's callbacks, in the order found. New events can't join meanwhile.</summary>
    private void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == EventKind.CollisionEnter)
            {
                SendCollision(e.A, e.B, e.Point, e.Normal, e.RelativeVelocity);
                // The other side gets the same contact mirrored, with normal and relative velocity
                // negated.
                SendCollision(e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity);
            }
            else
            {
                SendTrigger(e.A, e.B, e.Kind);
                SendTrigger(e.B, e.A, e.Kind);
            }
        }
        events.Clear();
    }

    private void SendTrigger(Collider self, Collider other, EventKind kind)
    {
        var go = self.GameObject;
        SendTrigger(go, other, kind);
        var body = self.Body?.GameObject;
        // A collider on a child object also notifies its body's object; the reference check avoids
        // calling the same object twice.
        if (body is not null && !ReferenceEquals(body, go)) SendTrigger(body, other, kind);
    }

    private void SendTrigger(GameObject go, Collider other, EventKind kind)
    {
        // Checked at delivery, since an earlier callback may have destroyed or hidden the object
        // after the event was queued.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var hooks = c.ContactHooks;
            try
            {
                switch (kind)
                {
                    // A component without the matching hook falls through every case and is not
                    // called.
                    case EventKind.TriggerEnter when hooks.TriggerEnter: c.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay when hooks.TriggerStay: c.OnTriggerStay(other); break;
                    case EventKind.TriggerExit when hooks.TriggerExit: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { world.ReportException(c, kind.ToString(), ex); }
            if (!go.ActiveInHierarchy) return; // a callback hid its own object
        }
    }

    private void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var go = self.GameObject;
        SendCollision(go, other, point, normal, relativeVelocity);
        var body = self.Body?.GameObject;
        if (body is not null && !ReferenceEquals(body, go)) SendCollision(body, other, point, normal, relativeVelocity);
    }

    private void SendCollision(GameObject go, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.ContactHooks.CollisionEnter) continue;
            // One shared instance is refilled before each call, so a handler that keeps the
            // reference will see later contacts' values.
            collisionView.Collider = other;
            collisionView.Point = point;
            collisionView.Normal = normal;
            collisionView.RelativeVelocity = relativeVelocity;
            try { c.OnCollisionEnter(collisionView); }
            catch (Exception ex) { world.ReportException(c, nameof(Component.OnCollisionEnter), ex); }
            if (!go.ActiveInHierarchy) return;
        }
    }
}
