/*
 * Turns what touches after a step into trigger and collision callbacks. UpdateTriggers and
 * UpdateCollisions each fill a PairTracker, and the difference between its current and previous
 * pairs decides which PhysicsEvent to queue. NoteBegunContact collects pairs during the step, and
 * ReportBriefContacts must run after UpdateCollisions because it reads the tracker that method has
 * just filled. Ignoring or removing a collider ends its pairs through the same queue. Dispatch
 * then sends each event to the behaviours on both sides and returns it to the pool.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fendrix.Platform;

// Triggers, contacts and their callbacks. Both are found after the step by looking at the world as it is
// (trigger shapes against the tree, contacts from the bodies' arbiters) and diffed against the last step,
// so they survive sleeping bodies, teleports and removals without relying on Jitter's begin/end events.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Two trackers, because PairKey gives the same number for a pair whether it meets as a trigger
    /// or as a contact.
    /// </summary>
    private readonly PairTracker triggerPairs = new(), collisionPairs = new();
    // Sized for a busy race from the start: growing them mid-race (a pile-up, an explosion) is garbage in play.
    private readonly List<PhysicsEvent> events = new(EventCapacity);
    private readonly List<PhysicsEvent> eventPool = NewEventPool();
    /// <summary>
    /// Scratch for tree queries, shared with RaycastGroup and the sphere overlaps. Each user clears
    /// it before filling it and again when done, so none of them may run inside another's loop over
    /// it.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new(512);
    /// <summary>
    /// Runs parallel to movingOwners: the shape at index k belongs to the collider at index k
    /// there.
    /// </summary>
    private readonly List<RigidBodyShape> movingShapes = new();
    private readonly List<Collider> movingOwners = new();
    private readonly List<Arbiter> scratchArbiters = new();
    /// <summary>
    /// One object reused for each delivery. DeliverCollision overwrites it, so its contents hold
    /// only until the next one.
    /// </summary>
    private readonly Collision collision = new();
    /// <summary>
    /// Bit m of entry n is set when layers n and m may meet. IgnoreLayerCollision writes both rows,
    /// so the table stays symmetric when it changes.
    /// </summary>
    private readonly int[] layerMasks = new int[32];
    /// <summary>
    /// Keys from PairKey. Each entry is mirrored in both colliders' ignoredWith lists, which is how
    /// Forget finds the keys to remove.
    /// </summary>
    private readonly HashSet<long> ignoredPairs = new();
    private bool dispatching;

    private const int EventCapacity = 128;

    private static List<PhysicsEvent> NewEventPool()
    {
        // Filled whole: a blast or a pile-up begins dozens of contacts in one step, and each event made then is garbage.
        var pool = new List<PhysicsEvent>(EventCapacity);
        for (int i = 0; i < EventCapacity; i++) pool.Add(new PhysicsEvent());
        return pool;
    }

    /// <summary>The live collider of a shape: none for a foreign shape or a parked collider's.</summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy? p) => Live(OwnerOf(p));

    private static Collider? OwnerOf(IDynamicTreeProxy? p) =>
        p is ColliderShape cs ? cs.collider : p is MeshTriangleShape mt ? mt.collider : null;

    private static Collider? Live(Collider? c) => c == null || c.parkedBody != null ? null : c;

    /// <summary>A shape of a switched-off static collider, still in the tree: it pairs with nothing.</summary>
    internal static bool IsParked(IDynamicTreeProxy? p) => OwnerOf(p) is { parkedBody: not null };

    /// <summary>
    /// The smaller id goes in the upper half, so the order of the arguments doesn't matter: ids 7
    /// and 3 give (3 &lt;&lt; 32) | 7 = 12884901895 either way round. The cast to uint keeps a sign
    /// from spilling into the upper half. Two colliders still at id 0 would share keys with others
    /// like them, so ids must be given out first.
    /// </summary>
    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.id, y = b.id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>The collider of a contact's shape on <paramref name="body"/>.</summary>
    private Collider? ColliderFor(ulong shapeId, RigidBody body)
    {
        // The body's tag is either the collider itself or the Rigidbody that owns several. With a
        // single collider the answer is known without the dictionary; otherwise the shape id
        // decides, and an unknown shape gives null, which callers skip.
        switch (body.Tag)
        {
            case Collider c: return c;
            case Rigidbody rb:
                if (rb.colliders.Count == 1) return rb.colliders[0];
                return shapeOwners.TryGetValue(shapeId, out var owner) ? owner : null;
            default: return null;
        }
    }

    /// <summary>
    /// Contacts are read after the solver has changed the velocities, so the speed of approach has
    /// to come from the value saved before the step. A body not tagged with a Rigidbody counts as
    /// still.
    /// </summary>
    private static Vector3 PreStepVelocity(RigidBody b) => b.Tag is Rigidbody rb ? rb.preStepVelocity : Vector3.Zero;
    private static Vector3 CurrentVelocity(Collider c) => c.owner?.body is { } b ? b.Velocity.ToV() : Vector3.Zero;

    /// <summary>
    /// Takes an event from the end of the pool, or makes one if the pool is empty, and queues it at
    /// once; callers fill in the rest through the returned reference. The rigidbodies are passed in
    /// so that an exit can name those the pair had when it was recorded, even if a collider's owner
    /// has changed since.
    /// </summary>
    private PhysicsEvent NewEvent(PhysicsEventKind kind, Collider a, Collider b, Rigidbody? ra, Rigidbody? rb)
    {
        PhysicsEvent e;
        if (eventPool.Count > 0) { e = eventPool[^1]; eventPool.RemoveAt(eventPool.Count - 1); }
        else e = new PhysicsEvent();
        e.kind = kind;
        e.a = a; e.b = b; e.ra = ra; e.rb = rb;
        // The pooled arrays keep their old contents; a count of zero is what keeps stale points
        // from being read.
        e.count = 0;
        e.relativeVelocity = Vector3.Zero;
        e.impulse = Vector3.Zero;
        events.Add(e);
        return e;
    }

    // ---- ignoring ----

    internal bool IsIgnored(Collider a, Collider b)
    {
        // The mask keeps the index and the shift within 0..31: a layer of 33 would be read as 1.
        int la = a.gameObject.layer & 31, lb = b.gameObject.layer & 31;
        // One direction is enough to test because both rows are written together.
        if ((layerMasks[la] & (1 << lb)) == 0) return true;
        return ignoredPairs.Count != 0 && ignoredPairs.Contains(PairKey(a, b));
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (disposed || a == null || b == null || a == b) return;
        // An id of 0 means none has been given yet. Both must be set before the key is made, or
        // unrelated pairs would get the same key.
        if (a.id == 0) a.id = NextId();
        if (b.id == 0) b.id = NextId();
        long key = PairKey(a, b);
        if (ignore)
        {
            // A pair already ignored stops here, so the partner lists hold no duplicates.
            if (!ignoredPairs.Add(key)) return;
            (a.ignoredWith ??= new List<Collider>(2)).Add(b);
            (b.ignoredWith ??= new List<Collider>(2)).Add(a);
            DropContacts(a, b, key);
        }
        else if (ignoredPairs.Remove(key))
        {
            a.ignoredWith?.Remove(b);
            b.ignoredWith?.Remove(a);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a != null && b != null && a.id != 0 && b.id != 0 && ignoredPairs.Contains(PairKey(a, b));

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // As unsigned numbers negative layers become huge, so one comparison rejects both -1 and
        // 32.
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0..31.");
        // Ignoring layers 3 and 5 clears bit 5 in row 3 and bit 3 in row 5. Unlike IgnoreCollision
        // this drops no contacts; a trigger pair between the layers gets its exit at the next
        // UpdateTriggers, where IsIgnored keeps it from being recorded again.
        if (ignore) { layerMasks[layer1] &= ~(1 << layer2); layerMasks[layer2] &= ~(1 << layer1); }
        else { layerMasks[layer1] |= 1 << layer2; layerMasks[layer2] |= 1 << layer1; }
    }

    /// <summary>
    /// A layer out of range answers false here, where IgnoreLayerCollision throws.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (layerMasks[layer1] & (1 << layer2)) == 0;

    /// <summary>Drop the contacts two colliders have now, so an ignore takes effect while they touch.</summary>
    private void DropContacts(Collider a, Collider b, long key)
    {
        Flush();
        // Colliders without a body, or on the same one, have no contact between them to remove.
        // Their tracked pairs are still purged below.
        if (a.body != null && b.body != null && a.body != b.body)
        {
            scratchArbiters.Clear();
            foreach (var arb in a.body.Contacts)
            {
                var other = arb.Body1 == a.body ? arb.Body2 : arb.Body1;
                if (other != b.body) continue;
                ref var cd = ref arb.Handle.Data;
                var x = ColliderFor(cd.Key.Key1, arb.Body1);
                var y = ColliderFor(cd.Key.Key2, arb.Body2);
                // Either collider may be on either side of the arbiter. Two compound bodies can
                // share several arbiters, and those of their other colliders must stay.
                if ((x == a && y == b) || (x == b && y == a)) scratchArbiters.Add(arb);
            }
            // Removed in a second pass, since removing an arbiter changes the contact set that the
            // loop above walks.
            for (int i = 0; i < scratchArbiters.Count; i++) world.Remove(scratchArbiters[i]);
            scratchArbiters.Clear();
        }
        // Taking the pair out of the current list also keeps the next step's diff from reporting a
        // second exit.
        PurgePair(triggerPairs, key, PhysicsEventKind.TriggerExit);
        PurgePair(collisionPairs, key, PhysicsEventKind.CollisionExit);
    }

    /// <summary>A destroyed collider leaves the ignore set.</summary>
    internal void Forget(Collider c)
    {
        DropParked(c);
        var partners = c.ignoredWith;
        if (partners == null) return;
        for (int i = 0; i < partners.Count; i++)
        {
            // The key is rebuilt from the ids, so a collider must keep its id until it is
            // forgotten.
            ignoredPairs.Remove(PairKey(c, partners[i]));
            partners[i].ignoredWith?.Remove(c);
        }
        partners.Clear();
    }

    // ---- pair bookkeeping ----

    /// <summary>End every pair of a collider that is leaving; the exits are delivered with the next dispatch.</summary>
    private void PurgePairs(Collider c)
    {
        var list = triggerPairs.current;
        // Walks backwards because RemoveAt shifts the later entries down; going forwards would
        // skip the one after each removal.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            if (p.a != c && p.b != c) continue;
            triggerPairs.RemoveAt(i);
            NewEvent(PhysicsEventKind.TriggerExit, p.a, p.b, p.ra, p.rb);
        }
        list = collisionPairs.current;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            if (p.a != c && p.b != c) continue;
            collisionPairs.RemoveAt(i);
            var e = NewEvent(PhysicsEventKind.CollisionExit, p.a, p.b, p.ra, p.rb);
            // No step has just run for this pair, so the exit carries the velocities the bodies
            // have now, b relative to a.
            e.relativeVelocity = CurrentVelocity(p.b) - CurrentVelocity(p.a);
        }
    }

    private void PurgePair(PairTracker tracker, long key, PhysicsEventKind exitKind)
    {
        var list = tracker.current;
        // A tracker holds a key once at most, so this ends one pair or none. The exit keeps the
        // zero relative velocity NewEvent gave it.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            if (p.key != key) continue;
            tracker.RemoveAt(i);
            NewEvent(exitKind, p.a, p.b, p.ra, p.rb);
        }
    }

    // ---- after the step ----

    private void UpdateTriggers()
    {
        // Must come first: it turns the last step's pairs into the previous list and empties the
        // current one that the tests below fill.
        triggerPairs.BeginStep();
        if (triggers.Count > 0) GatherMovingShapes();
        var tree = world.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var tb = t.body;
            // A trigger with no body or shapes records nothing, so pairs it had last step fall out
            // as exits below. The check also guards shapes[0], which seeds the merged box.
            if (tb == null || t.shapes.Count == 0) continue;
            var ori = tb.Orientation;
            var pos = tb.Position;
            t.shapes[0].CalculateBoundingBox(ori, pos, out var box);
            for (int s = 1; s < t.shapes.Count; s++)
            {
                t.shapes[s].CalculateBoundingBox(ori, pos, out var more);
                box = JBoundingBox.CreateMerged(box, more);
            }
            if (t.owner == null)
            {
                // A static trigger meets only moving shapes: test their boxes, not the whole tree.
                for (int k = 0; k < movingShapes.Count; k++)
                {
                    var shape = movingShapes[k];
                    if (JBoundingBox.Disjoint(box, shape.WorldBoundingBox)) continue;
                    TestTriggerPair(t, ori, pos, shape, movingOwners[k]);
                }
                continue;
            }
            // A trigger on a rigidbody moves, so it can meet static colliders too and has to ask
            // the whole tree.
            candidates.Clear();
            tree.Query(candidates, box);
            for (int k = 0; k < candidates.Count; k++)
            {
                var proxy = candidates[k];
                if (proxy is RigidBodyShape shape && ColliderOf(proxy) is { } c) TestTriggerPair(t, ori, pos, shape, c);
            }
        }
        candidates.Clear();
        movingShapes.Clear();
        movingOwners.Clear();

        var prev = triggerPairs.previous;
        // Exits are queued before enters and stays, so a behaviour that leaves one trigger for
        // another within a step hears of the leaving first.
        for (int i = 0; i < prev.Count; i++)
        {
            var p = prev[i];
            if (!triggerPairs.Contains(p.key)) NewEvent(PhysicsEventKind.TriggerExit, p.a, p.b, p.ra, p.rb);
        }
        var cur = triggerPairs.current;
        for (int i = 0; i < cur.Count; i++)
        {
            var p = cur[i];
            // A pair in both lists is a stay, and one in the current list alone is an enter.
            NewEvent(triggerPairs.HadLastStep(p.key) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, p.a, p.b, p.ra, p.rb);
        }
    }

    private void TestTriggerPair(Collider t, in JQuaternion ori, in JVector pos, RigidBodyShape other, Collider c)
    {
        // The cheap tests come before the overlap test. Contains matters because two triggers find
        // each other from both sides, and a collider with several shapes is offered once per
        // shape.
        if (c == t) return;
        var cb = c.body;
        if (cb == null || cb == t.body) return;
        long key = PairKey(t, c);
        if (triggerPairs.Contains(key) || IsIgnored(t, c)) return;
        var cori = cb.Orientation;
        var cpos = cb.Position;
        // One overlapping shape is enough. If this shape of the other collider misses them all,
        // its other shapes get calls of their own.
        for (int s = 0; s < t.shapes.Count; s++)
        {
            if (!NarrowPhase.Overlap(t.shapes[s], other, ori, cori, pos, cpos)) continue;
            triggerPairs.Add(key, t, c);
            return;
        }
    }

    /// <summary>The shapes of every body (their boxes in the tree are up to date after the step).</summary>
    private void GatherMovingShapes()
    {
        movingShapes.Clear();
        movingOwners.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var cs = bodies[i].colliders;
            for (int c = 0; c < cs.Count; c++)
            {
                var shapes = cs[c].shapes;
                // The owner is added once per shape to keep the lists in step: a collider with
                // three shapes appears three times.
                for (int k = 0; k < shapes.Count; k++) { movingShapes.Add(shapes[k]); movingOwners.Add(cs[c]); }
            }
        }
    }

    // Contacts that begin and end inside one step (a fast bounce off a wall or an obstacle) are gone by
    // the time the step's contacts are read, so each arbiter's creation is noted as it happens.
    private readonly List<(Collider a, Collider b)> begunContacts = new(64);
    /// <summary>
    /// Lets a pair into begunContacts once, however many arbiters it starts during the step.
    /// </summary>
    private readonly HashSet<long> begunKeys = new(64);
    private Action<Arbiter>? beginCollideHandler;
    /// <summary>
    /// The delegate is made on first use and kept, so later uses get the same instance and allocate
    /// nothing.
    /// </summary>
    private Action<Arbiter> onBeginCollide => beginCollideHandler ??= NoteBegunContact;

    private void ClearBegunContacts()
    {
        begunContacts.Clear();
        begunKeys.Clear();
    }

    /// <summary>
    /// Queues no event itself: whether a contact was brief is known only once UpdateCollisions has
    /// read those that survived.
    /// </summary>
    private void NoteBegunContact(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        var c1 = ColliderFor(cd.Key.Key1, arb.Body1);
        var c2 = ColliderFor(cd.Key.Key2, arb.Body2);
        if (c1 == null || c2 == null || c1 == c2) return;
        if (begunKeys.Add(PairKey(c1, c2))) begunContacts.Add((c1, c2));
    }

    /// <summary>A pair that touched during the step but no longer does gets its enter and exit now.</summary>
    private void ReportBriefContacts()
    {
        for (int i = 0; i < begunContacts.Count; i++)
        {
            var (a, b) = begunContacts[i];
            if (a.destroyed || b.destroyed) continue;
            long key = PairKey(a, b);
            // A pair in the current list got its enter from UpdateCollisions or was already
            // touching, and one in the previous list alone got its exit there. What remains
            // appears in neither, so it has had no event yet.
            if (collisionPairs.Contains(key) || collisionPairs.HadLastStep(key)) continue;
            var ra = a.attachedRigidbody; var rb = b.attachedRigidbody;
            var enter = NewEvent(PhysicsEventKind.CollisionEnter, a, b, a.owner, b.owner);
            // After a bounce the current velocity already points away, so the approach speed comes
            // from before the step. Enter and exit both carry it, and have no contact points or
            // impulse.
            var va = ra?.body != null ? PreStepVelocity(ra.body) : Vector3.Zero;
            var vb = rb?.body != null ? PreStepVelocity(rb.body) : Vector3.Zero;
            enter.relativeVelocity = vb - va;
            NewEvent(PhysicsEventKind.CollisionExit, a, b, a.owner, b.owner).relativeVelocity = vb - va;
        }
        ClearBegunContacts();
    }

    private void UpdateCollisions()
    {
        collisionPairs.BeginStep();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isKinematic) continue;   // every reported pair has a dynamic side; walk those
            foreach (var arb in rb.body!.Contacts)
            {
                ref var cd = ref arb.Handle.Data;
                // An arbiter can exist with no contact in use. Such a pair counts as apart, and
                // gets its exit below if it touched last step.
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                var b1 = arb.Body1;
                var b2 = arb.Body2;
                var c1 = ColliderFor(cd.Key.Key1, b1);
                var c2 = ColliderFor(cd.Key.Key2, b2);
                if (c1 == null || c2 == null || c1 == c2) continue;
                long key = PairKey(c1, c2);
                // Add must run first, so that a continuing pair is recorded for the next diff
                // although it queues nothing. Add also returns false when the pair turns up again,
                // from the other dynamic body or through another arbiter, so an enter takes its
                // points from the first arbiter met.
                if (!collisionPairs.Add(key, c1, c2) || collisionPairs.HadLastStep(key)) continue;
                var e = NewEvent(PhysicsEventKind.CollisionEnter, c1, c2, c1.owner, c2.owner);
                // Body 1 carries c1, which is the event's a, so this is b relative to a.
                e.relativeVelocity = PreStepVelocity(b2) - PreStepVelocity(b1);
                FillContacts(e, ref cd, b1, b2);
            }
        }
        var prev = collisionPairs.previous;
        for (int i = 0; i < prev.Count; i++)
        {
            var p = prev[i];
            // Pairs still in the current list are touching; the rest of last step's pairs have
            // parted.
            if (collisionPairs.Contains(p.key)) continue;
            var e = NewEvent(PhysicsEventKind.CollisionExit, p.a, p.b, p.ra, p.rb);
            e.relativeVelocity = CurrentVelocity(p.b) - CurrentVelocity(p.a);
        }
    }

    /// <summary>Contact points seen from body 1's collider (Jitter's normal points from body 1 to body 2).</summary>
    private void FillContacts(PhysicsEvent e, ref ContactData cd, RigidBody b1, RigidBody b2)
    {
        var pos1 = b1.Position;
        var pos2 = b2.Position;
        float total = 0f;
        var firstNormal = Vector3.Zero;
        // Counts the contacts written, which closes gaps in the mask: with bits 0 and 2 set, the
        // contacts land at indexes 0 and 1.
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            uint bit = 1u << k;
            if ((cd.UsageMask & bit) == 0) continue;
            ref var ct = ref k == 0 ? ref cd.Contact0 : ref k == 1 ? ref cd.Contact1 : ref k == 2 ? ref cd.Contact2 : ref cd.Contact3;
            var p1 = (pos1 + ct.RelativePosition1).ToV();
            var p2 = (pos2 + ct.RelativePosition2).ToV();
            var normal = ct.Normal.ToV();
            if (n == 0) firstNormal = normal;
            e.points[n] = (p1 + p2) * 0.5f;
            e.normals[n] = -normal;
            // Negative when the shapes overlap: with p1 at 1.0 and p2 at 0.9 along the normal, the
            // separation is -0.1.
            e.separations[n] = Vector3.Dot(p2 - p1, normal);
            total += ct.Impulse;
            n++;
        }
        e.count = n;
        // The solver reports the last substep's impulse; scale to the whole step.
        e.impulse = -firstNormal * (total * world.SubstepCount);
    }

    // ---- callbacks ----

    private void Dispatch()
    {
        // A callback that leads back here returns at once. What it queued is still delivered,
        // because the outer loop reads events.Count on each pass.
        if (dispatching) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++)   // callbacks may queue more (exits of what they destroy)
            {
                var e = events[i];
                // Relies on the order of the enum: trigger kinds come first and TriggerExit is the
                // last of them.
                if (e.kind <= PhysicsEventKind.TriggerExit)
                {
                    DeliverTrigger(e.kind, e.a, e.ra, e.b);
                    DeliverTrigger(e.kind, e.b, e.rb, e.a);
                }
                else
                {
                    DeliverCollision(e, true);
                    DeliverCollision(e, false);
                }
            }
        }
        finally
        {
            // Runs even if an exception escapes the loop. The references are cleared so that
            // pooled events don't keep removed colliders alive.
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                e.a = null!; e.b = null!; e.ra = null; e.rb = null;
                eventPool.Add(e);
            }
            events.Clear();
            dispatching = false;
        }
    }

    private void DeliverTrigger(PhysicsEventKind kind, Collider self, Rigidbody? selfBody, Collider other)
    {
        Send(self.gameObject, kind, other, null);
        // A child collider's event also goes to the object holding the rigidbody. When both are
        // the same object the test stops a second delivery.
        if (selfBody != null && selfBody.gameObject != self.gameObject) Send(selfBody.gameObject, kind, other, null);
    }

    private void DeliverCollision(PhysicsEvent e, bool sideA)
    {
        var self = sideA ? e.a : e.b;
        var other = sideA ? e.b : e.a;
        var selfBody = sideA ? e.ra : e.rb;
        // The event is stored as a sees it, so b gets its vectors turned round: a relative
        // velocity of (0, 0, 5) for a is (0, 0, -5) for b. Points and separations are the same
        // from either side.
        float sign = sideA ? 1f : -1f;
        var col = collision;
        col.collider = other;
        col.rigidbody = sideA ? e.rb : e.ra;
        col.relativeVelocity = e.relativeVelocity * sign;
        col.impulse = e.impulse * sign;
        col.count = e.count;
        for (int i = 0; i < e.count; i++)
            col.buffer[i] = new ContactPoint
            {
                point = e.points[i],
                normal = e.normals[i] * sign,
                separation = e.separations[i],
                thisCollider = self,
                otherCollider = other,
            };
        Send(self.gameObject, e.kind, other, col);
        if (selfBody != null && selfBody.gameObject != self.gameObject) Send(selfBody.gameObject, e.kind, other, col);
    }

    private void Send(GameObject go, PhysicsEventKind kind, Collider other, Collision? col)
    {
        // Tested at delivery, not when queued, since an earlier callback may have destroyed or
        // switched off the target.
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        // The count is read again on each pass because a callback can add or remove components.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            // Each call is guarded by itself, so one behaviour that throws is logged and the
            // others still get the event.
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.CallOnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: b.CallOnTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: b.CallOnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: b.CallOnCollisionEnter(col!); break;
                    case PhysicsEventKind.CollisionExit: b.CallOnCollisionExit(col!); break;
                }
            }
            catch (Exception ex) { engine.Log.Exception(ex, $"{b.GetType().Name}.{kind} on '{go.name}'"); }
        }
    }
}
