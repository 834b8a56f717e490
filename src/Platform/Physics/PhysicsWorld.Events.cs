using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Made once in the constructor, so subscribing and unsubscribing a body uses the same delegate
    /// and creates none.
    /// </summary>
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    // Sized for a race: a car's shapes in a few triggers, its body against dozens of road triangles.
    private HashSet<(Collider Trigger, Collider Other)> overlaps = new(64);
    /// <summary>
    /// Scratch set for the current step; UpdateTriggers swaps it with overlaps at its end, so
    /// neither set is copied or reallocated.
    /// </summary>
    private HashSet<(Collider Trigger, Collider Other)> overlapsNow = new(64);
    private readonly List<PendingEvent> pending = new(64);
    private readonly List<PendingEvent> delivering = new(64);
    private readonly Collision collision = new();
    private readonly List<(Collider Trigger, Collider Other)> ended = new(64);
    /// <summary>
    /// Arbiters that have begun and not yet ended. A contact between two rigid bodies may be
    /// reported through both of their events, and this set lets it count once.
    /// </summary>
    private readonly HashSet<ArbiterKey> liveArbiters = new(256);
    /// <summary>
    /// Number of live arbiters per collider pair. A mesh has a shape per triangle, so one pair can
    /// hold many arbiters at a time.
    /// </summary>
    private readonly Dictionary<(Collider, Collider), int> touching = new(64);

    /// <summary>
    /// The names reach Engine.Fault as text, and the switch in DeliverTo sends any kind it does not
    /// list to OnCollisionExit, so a new kind needs its own case there.
    /// </summary>
    private enum EventKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    /// <summary>Trigger, then collision callbacks of the step just taken.</summary>
    internal void DispatchEvents()
    {
        if (pending.Count == 0)
        {
            return;
        }
        // Callbacks may add events for the next step, so this step's are moved aside; the lists keep
        // their room, so a step with contacts allocates nothing.
        delivering.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            delivering.Add(pending[i]);
        }
        pending.Clear();
        // Jitter finds contacts in the order of a hash set seeded anew in every process; calls go out in join order.
        SortInJoinOrder(CollectionsMarshal.AsSpan(delivering));
        // Triggers first, then contacts.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < delivering.Count; i++)
            {
                PendingEvent e = delivering[i];
                bool isTrigger = e.Kind is EventKind.TriggerEnter or EventKind.TriggerExit;
                if (isTrigger != (pass == 0))
                {
                    continue;
                }
                Deliver(e, e.A, e.B);
                Deliver(e, e.B, e.A);
            }
        }
    }

    /// <summary>A collider left the world: its overlaps and contacts end without an exit call.</summary>
    internal void Forget(Collider c)
    {
        // Plain loops: a predicate capturing the collider would allocate whenever something is hidden mid-race.
        ended.Clear();
        foreach ((Collider Trigger, Collider Other) p in overlaps)
        {
            if (p.Trigger == c || p.Other == c)
            {
                ended.Add(p);
            }
        }
        for (int i = 0; i < ended.Count; i++)
        {
            // With the pair gone, a collider that returns while still overlapping gets a fresh
            // enter.
            overlaps.Remove(ended[i]);
        }
        // Compacts the list in place and keeps its order: with four events and the second one
        // dropped, kept ends at 3 and RemoveRange(3, 1) cuts the tail.
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].A != c && pending[i].B != c)
            {
                pending[kept++] = pending[i];
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
        // A contact left behind would hold the collider, and through it the whole scene it was part of.
        // Walked as pairs, not through Keys, which is made on its first use.
        foreach (KeyValuePair<(Collider, Collider), int> pair in touching)
        {
            if (pair.Key.Item1 == c || pair.Key.Item2 == c)
            {
                // A Dictionary's enumerator survives Remove, but adding an entry inside this loop
                // would make it throw.
                touching.Remove(pair.Key);
            }
        }
    }

    /// <summary>
    /// An insertion sort: a step has a handful of events, and the runtime's sort makes garbage on its
    /// first call, in the first race's first contact. The order is total, so any sort gives this one.
    /// </summary>
    private static void SortInJoinOrder(Span<PendingEvent> events)
    {
        for (int i = 1; i < events.Length; i++)
        {
            PendingEvent e = events[i];
            int j = i - 1;
            for (; j >= 0 && InJoinOrder(events[j], e) > 0; j--)
            {
                events[j + 1] = events[j];
            }
            events[j + 1] = e;
        }
    }

    /// <summary>
    /// Compares A's join order, then B's: pairs (3,9), (3,5), (1,7) come out as (1,7), (3,5),
    /// (3,9). Span.Sort is not stable, so ties need Order as an explicit last key.
    /// </summary>
    private static int InJoinOrder(PendingEvent x, PendingEvent y)
    {
        int c = x.A.JoinOrder.CompareTo(y.A.JoinOrder);
        if (c == 0)
        {
            c = x.B.JoinOrder.CompareTo(y.B.JoinOrder);
        }
        return c != 0 ? c : x.Order.CompareTo(y.Order);
    }

    /// <summary>
    /// Triggers are kept out of contacts by the broad phase filter, so overlaps are searched for
    /// here. The search starts from rigid bodies' colliders, so two static colliders are not tested
    /// against each other. If the last step had P and Q and this one has Q and R, R gets an enter
    /// and P an exit.
    /// </summary>
    private void UpdateTriggers()
    {
        overlapsNow.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            IReadOnlyList<Collider> cols = bodies[i].Colliders;
            for (int j = 0; j < cols.Count; j++)
            {
                IReadOnlyList<RigidBodyShape> shapes = cols[j].Shapes;
                for (int k = 0; k < shapes.Count; k++)
                {
                    FindOverlaps(cols[j], shapes[k]);
                }
            }
        }
        foreach ((Collider, Collider) pair in overlapsNow)
        {
            if (!overlaps.Contains(pair))
            {
                pending.Add(new PendingEvent(EventKind.TriggerEnter, pair.Item1, pair.Item2, null, pending.Count));
            }
        }
        foreach ((Collider, Collider) pair in overlaps)
        {
            if (!overlapsNow.Contains(pair))
            {
                pending.Add(new PendingEvent(EventKind.TriggerExit, pair.Item1, pair.Item2, null, pending.Count));
            }
        }
        (overlaps, overlapsNow) = (overlapsNow, overlaps);
    }

    private void FindOverlaps(Collider own, RigidBodyShape shape)
    {
        candidates.Clear();
        JBoundingBox box = shape.WorldBoundingBox;
        if (!IsTriggerShape(shape))
        {
            // A solid shape meets the static triggers here; a trigger on a body finds it from its own side.
            triggers.Query(candidates, in box);
            for (int i = 0; i < candidates.Count; i++)
            {
                var volume = (TriggerVolume)candidates[i];
                (Collider, Collider) pair = (volume.Owner, own);
                if (!overlapsNow.Contains(pair) && Overlap(shape, volume.Shape))
                {
                    overlapsNow.Add(pair);
                }
            }
            return;
        }
        world.DynamicTree.Query(candidates, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape other || other.RigidBody == shape.RigidBody || IsTriggerShape(other))
            {
                continue;
            }
            Collider? oc = OwnerOf(other);
            if (oc == null)
            {
                continue;
            }
            (Collider, Collider) pair = (own, oc);
            if (overlapsNow.Contains(pair) || !Overlap(shape, other))
            {
                continue;
            }
            overlapsNow.Add(pair);
        }
    }

    /// <summary>
    /// Both shapes must belong to a body, whose pose places them for the exact test; the query
    /// before it compared bounding boxes alone.
    /// </summary>
    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        ref RigidBodyData da = ref a.RigidBody!.Data;
        ref RigidBodyData db = ref b.RigidBody!.Data;
        return NarrowPhase.Overlap(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        // The key is added before the owners are looked up, so it is recorded even when a shape
        // has no tracked collider.
        if (!liveArbiters.Add(data.Key) || !Pair(data.Key, out Collider? a, out Collider? b))
        {
            return;
        }
        // A missing pair leaves count at 0, so the first arbiter queues the enter. A body touching
        // two triangles of a road counts 1, then 2, with one enter; the exit waits until both have
        // ended.
        touching.TryGetValue((a!, b!), out int count);
        touching[(a!, b!)] = count + 1;
        if (count == 0)
        {
            pending.Add(new PendingEvent(EventKind.CollisionEnter, a!, b!, ContactOf(arbiter, ref data), pending.Count));
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!liveArbiters.Remove(data.Key) || !Pair(data.Key, out Collider? a, out Collider? b))
        {
            return;
        }
        // Without a count there is no enter to match, for instance after Forget dropped the pair,
        // so no exit is queued.
        if (!touching.TryGetValue((a!, b!), out int count))
        {
            return;
        }
        if (count <= 1)
        {
            touching.Remove((a!, b!));
            // An exit has no contact left to describe, so callbacks see zero for point, normal and
            // velocity.
            pending.Add(new PendingEvent(EventKind.CollisionExit, a!, b!, new ContactInfo(Vector3.Zero, Vector3.Zero, Vector3.Zero), pending.Count));
        }
        else
        {
            touching[(a!, b!)] = count - 1;
        }
    }

    private bool Pair(ArbiterKey key, out Collider? a, out Collider? b)
    {
        shapeOwners.TryGetValue(key.Key1, out a);
        shapeOwners.TryGetValue(key.Key2, out b);
        return a != null && b != null;
    }

    /// <summary>
    /// Reads the first contact slot, whose position is an offset from Body1. The relative velocity
    /// is Body1's minus Body2's linear velocity, so spin is not counted.
    /// </summary>
    private static ContactInfo ContactOf(Arbiter arbiter, ref ContactData data)
    {
        Vector3 normal = data.Contact0.Normal.ToN();
        Vector3 point = arbiter.Body1.Position.ToN() + data.Contact0.RelativePosition1.ToN();
        Vector3 relative = arbiter.Body1.Velocity.ToN() - arbiter.Body2.Velocity.ToN();
        return new ContactInfo(point, normal, relative);
    }

    private void Deliver(PendingEvent e, Collider target, Collider other)
    {
        // Checked at delivery because Forget does not touch the delivering list, and an earlier
        // callback may have hidden or destroyed a collider. The target must be live; the other
        // need only not be destroyed.
        if (target.IsDestroyed || other.IsDestroyed || !target.IsLive)
        {
            return;
        }
        SceneObject own = target.SceneObject;
        DeliverTo(own, e, target, other);
        // Read after the first delivery, so a callback that detached the collider stops the second
        // one. The object comparison keeps a collider on the body's own object from being called
        // twice.
        RigidBody? rb = target.AttachedRigidBody;
        if (rb != null && !rb.IsDestroyed && rb.SceneObject != own)
        {
            DeliverTo(rb.SceneObject, e, target, other);
        }
    }

    private void DeliverTo(SceneObject o, PendingEvent e, Collider self, Collider other)
    {
        if (e.Contact is { } c)
        {
            // Contact values are stored as A sees them and negated for B: a normal of (0,1,0) for
            // A reaches B as (0,-1,0).
            collision.Set(other, c.Point, self == e.A ? c.Normal : -c.Normal, self == e.A ? c.Relative : -c.Relative);
        }
        else
        {
            collision.Set(other, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Liveness is tested right before each call, so a behaviour switched off by an earlier
            // callback is passed over.
            if (components[i] is not Behaviour { IsLive: true } b)
            {
                continue;
            }
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter:
                        b.OnTriggerEnter(other);
                        break;
                    case EventKind.TriggerExit:
                        b.OnTriggerExit(other);
                        break;
                    case EventKind.CollisionEnter:
                        b.OnCollisionEnter(collision);
                        break;
                    default:
                        b.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so once Fault returns the remaining components still get
                // their call.
                engine.Fault(b, e.Kind.ToString(), ex);
            }
        }
    }

    private readonly record struct ContactInfo(Vector3 Point, Vector3 Normal, Vector3 Relative);

    /// <summary>Order keeps the enter and exit of one pair in the same step in the order they happened.</summary>
    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, ContactInfo? Contact, int Order);
}
