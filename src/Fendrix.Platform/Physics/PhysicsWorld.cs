using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fendrix.Platform;

/// <summary>
/// The physics world of one engine: a Jitter world stepped single-threaded on the engine's fixed step,
/// plus the bookkeeping that maps its bodies and shapes to our components. Created on first use.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private sealed class Slot { public PhysicsWorld? world; }

    /// <summary>The world of <paramref name="engine"/>, created (and hooked to its fixed step) on first use.</summary>
    public static PhysicsWorld For(Engine engine)
    {
        var slot = engine.State<Slot>();
        return slot.world ??= new PhysicsWorld(engine);
    }

    internal readonly Engine engine;
    internal readonly World world;
    private readonly Action<float> stepHandler;
    private readonly Action disposeHandler;
    private readonly Action frameBeginHandler;
    private readonly Action interpolateHandler;
    private double leftoverTime;    // scaled time owed to the next step, mirroring the engine's accumulator
    private bool disposed;
    private bool stepping;
    private int nextId;

    private readonly List<Rigidbody> bodies = new();         // registered, with a Jitter body
    private readonly List<Collider> statics = new();         // colliders with their own static body
    private readonly List<Collider> triggers = new();        // attached trigger colliders
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly List<Rigidbody> staleBounds = new();   // velocity changed by impulses since the last step
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly List<RigidBodyShape> scratchShapes = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();   // shapes of compound bodies

    /// <summary>A kinematic body whose Transform jumped further than this in one step is teleported, not swept.</summary>
    private const float KinematicTeleportDistance = 5f;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        PhysicsWarmUp.Once();
        world = new World
        {
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
        };
        ContactRoom.Reserve(world, 512);
        // Jitter's arbiter lookup makes the key's default comparer on its first contact: make it now.
        EqualityComparer<ArbiterKey>.Default.GetHashCode(default);
        world.BroadPhaseFilter = new PairFilter(this);
        world.DynamicTree.Filter = TreeFilter;   // set while the tree is empty: nothing to rebuild
        ShrinkPairSet(world.DynamicTree);
        Array.Fill(layerMasks, -1);
        rayPre = RayPre;
        sweepPre = SweepPre;
        rayAllPost = RayAllPost;
        stepHandler = Step;
        disposeHandler = Dispose;
        frameBeginHandler = OnFrameBegin;
        interpolateHandler = InterpolateAll;
        engine.PhysicsStep += stepHandler;
        engine.Disposing += disposeHandler;
        engine.FrameBegin += frameBeginHandler;
        engine.Interpolation += interpolateHandler;
        // Pick up the engine's accumulator where it stands (it counts this step already when created inside one).
        var time = engine.Time;
        leftoverTime = Math.Clamp(time.scaledTime - time.fixedTime + (time.inFixedStep ? time.fixedDeltaTime : 0f), 0, time.fixedDeltaTime);
    }

    // Jitter keeps the broad phase's potential pairs in a hash set of at least 16,384 slots and scans every
    // slot each step: with the few dozen pairs of a race that scan is most of the step. The set is private,
    // so it is swapped for a small empty one by reflection while the world is new; it grows by itself when
    // pairs are added (back to the library's size at most). Should the library's layout change, this does nothing.
    private const int PairSetSlots = 1024;
    private static readonly System.Reflection.FieldInfo? pairSetField =
        typeof(DynamicTree).GetField("potentialPairs", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Jitter is kept whole in the native build.")]
    private static void ShrinkPairSet(DynamicTree tree)
    {
        try
        {
            if (pairSetField?.GetValue(tree) is not { } set || tree.HashSetInfo.Count != 0) return;
            var slots = set.GetType().GetField("Slots");
            if (slots?.FieldType.GetElementType() is not { } pairType) return;
            slots.SetValue(set, Array.CreateInstance(pairType, PairSetSlots));
        }
        catch (Exception e) when (e is ArgumentException or FieldAccessException or NotSupportedException or MemberAccessException) { }
    }

    /// <summary>
    /// The tree's own pair filter: shapes of one body never pair, and neither do two static shapes (the walls
    /// standing on the road would otherwise fill the pair set with pairs that can never touch).
    /// </summary>
    private static bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static);
    }

    /// <summary>Slots in the broad phase's set of potential pairs, which every step scans whole.</summary>
    internal int pairSetSlots => world.DynamicTree.HashSetInfo.TotalSize;

    public Vector3 gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Solver substeps per fixed step (more = stiffer contacts, more cost).</summary>
    public int substepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Steps taken so far.</summary>
    public int stepCount { get; private set; }

    public int bodyCount => bodies.Count;
    public int staticColliderCount => statics.Count;

    public bool IsDisposed => disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        engine.PhysicsStep -= stepHandler;
        engine.Disposing -= disposeHandler;
        engine.FrameBegin -= frameBeginHandler;
        engine.Interpolation -= interpolateHandler;
        world.Dispose();
        bodies.Clear(); statics.Clear(); triggers.Clear();
        dirtyBodies.Clear(); dirtyColliders.Clear(); shapeOwners.Clear(); staleBounds.Clear();
        triggerPairs.Clear(); collisionPairs.Clear(); events.Clear();
        var slot = engine.State<Slot>();
        if (slot.world == this) slot.world = null;
    }

    internal int NextId() => ++nextId;

    // ---- registration (components call these from OnEnable / OnDisable) ----

    internal void Register(Collider c)
    {
        if (disposed) return;
        if (c.id == 0) c.id = NextId();
        c.registered = true;
        c.rebuild = true;
        QueueCollider(c);
    }

    internal void Unregister(Collider c)
    {
        c.registered = false;
        if (disposed) return;
        Detach(c, true);
        // Switched off before it was ever built (a level hides its later pick-ups as it starts): build it
        // now, parked, rather than when it is switched on in play.
        PrepareOne(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (disposed) return;
        rb.registered = true;
        QueueBody(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        rb.registered = false;
        if (disposed) return;
        RemoveBody(rb);
    }

    internal void QueueCollider(Collider c)
    {
        if (c.queued || disposed) return;
        c.queued = true;
        dirtyColliders.Add(c);
    }

    internal void QueueBody(Rigidbody rb)
    {
        if (rb.queued || disposed) return;
        rb.queued = true;
        dirtyBodies.Add(rb);
    }

    /// <summary>The nearest active rigidbody on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.registered && !rb.destroyed) return rb;
        }
        return null;
    }

    /// <summary>Apply queued additions and changes: create bodies, attach shapes, recompute mass.</summary>
    internal void Flush()
    {
        if (disposed || stepping || (dirtyBodies.Count == 0 && dirtyColliders.Count == 0)) return;

        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            if (rb.registered && !rb.destroyed) { if (rb.body == null) Guard(rb.gameObject, rb, CreateBody); }
            else if (rb.body != null) RemoveBody(rb);
        }

        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.queued = false;
            if (!c.registered || c.destroyed) { Detach(c, true); continue; }
            var want = c.StaticOnly ? null : FindOwner(c);
            if (want != null && want.body == null) Guard(want.gameObject, want, CreateBody);
            if (want != null && want.body == null) want = null;
            if (c.body != null && c.owner == want && !c.rebuild) continue;
            if (want == null && c.owner == null && c.registered && ReshapeInPlace(c)) { c.rebuild = false; continue; }
            Detach(c, true);
            c.rebuild = false;
            if (want != null) Guard(c.gameObject, (c, want), static (w, x) => w.AttachToBody(x.c, x.want));
            else Guard(c.gameObject, c, static (w, x) => w.AttachStatic(x));
        }
        dirtyColliders.Clear();

        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            rb.queued = false;
            if (rb.body != null && rb.massDirty) Guard(rb.gameObject, rb, static (w, x) => w.RebuildMass(x));
        }
        dirtyBodies.Clear();
    }

    private void Guard<T>(GameObject go, T arg, Action<PhysicsWorld, T> action)
    {
        try { action(this, arg); }
        catch (Exception e) { engine.Log.Exception(e, $"physics setup of '{go.name}'"); }
    }

    private static void CreateBody(PhysicsWorld w, Rigidbody rb) => w.CreateBodyCore(rb);

    private void CreateBodyCore(Rigidbody rb)
    {
        var t = rb.transform;
        var p = t.position;
        var r = t.rotation;
        var b = world.CreateRigidBody();
        b.Tag = rb;
        b.BeginCollide += onBeginCollide;
        ContactRoom.Reserve(b, 32);
        b.Orientation = r.ToJ();
        b.Position = p.ToJ();
        rb.comFrame = Vector3.Zero;
        b.SetMassInertia(JSymmetricMatrix.CreateScale(rb.mass / 6f, rb.mass / 6f, rb.mass / 6f), rb.mass, false);
        rb.ApplySettings(b, engine.Time.fixedDeltaTime);
        rb.body = b;
        rb.syncedPosition = p;
        rb.syncedRotation = r;
        rb.previousPosition = rb.currentPosition = p;
        rb.previousRotation = rb.currentRotation = r;
        rb.interpolatedWritten = false;
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        rb.massDirty = true;
        QueueBody(rb);

        // Colliders already present below this body now belong to it.
        scratchColliders.Clear();
        rb.gameObject.CollectInChildren(scratchColliders, false);
        for (int i = 0; i < scratchColliders.Count; i++)
            if (scratchColliders[i].registered) QueueCollider(scratchColliders[i]);
        scratchColliders.Clear();
    }

    private void RemoveBody(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            DetachCore(c, false);
            if (c.registered) QueueCollider(c);   // it becomes static or joins a body further up
        }
        rb.colliders.Clear();
        rb.body = null;
        int idx = rb.listIndex;
        if (idx >= 0)
        {
            int last = bodies.Count - 1;
            bodies[idx] = bodies[last];
            bodies[idx].listIndex = idx;
            bodies.RemoveAt(last);
            rb.listIndex = -1;
        }
        if (b.IsValid) world.Remove(b);
    }

    private void AttachToBody(Collider c, Rigidbody rb)
    {
        DropParked(c);
        c.reshaped = false;
        var prim = c.CreatePrimitive(Abs(c.transform.lossyScale), out var axisRotation);
        if (prim == null) return;
        var rt = rb.transform;
        var inv = Quaternion.Conjugate(rt.rotation);
        var ct = c.transform;
        var rel = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - rt.position, inv);
        var relRot = Quaternion.Normalize(inv * ct.rotation * axisRotation);
        var s = new ColliderShape(prim, rel.ToJ(), relRot.ToMatrix(), c);
        s.Translation = (rel - rb.comFrame).ToJ();
        var b = rb.body!;
        b.AddShape(s, MassInertiaUpdateMode.Preserve);
        c.shapes.Add(s);
        c.body = b;
        c.owner = rb;
        rb.colliders.Add(c);
        shapeOwners[s.ShapeId] = c;
        AddTriggerIfNeeded(c);
        rb.massDirty = true;
        QueueBody(rb);
    }

    private void AttachStatic(Collider c)
    {
        var t = c.transform;
        var p = t.position;
        var r = t.rotation;
        var scale = Abs(t.lossyScale);
        if (Unpark(c, p, r, scale)) return;
        DropParked(c);
        c.reshaped = false;
        scratchShapes.Clear();
        bool fixedInWorld = c.FixedInWorld;
        if (!c.BuildStaticShapes(scale, scratchShapes)) { scratchShapes.Clear(); return; }
        var b = world.CreateRigidBody();
        b.Tag = c;
        b.MotionType = MotionType.Static;
        ContactRoom.Reserve(b, 8);
        b.Orientation = fixedInWorld ? JQuaternion.Identity : r.ToJ();
        b.Position = fixedInWorld ? JVector.Zero : p.ToJ();
        b.Friction = c.friction;
        b.Restitution = c.bounciness;
        for (int i = 0; i < scratchShapes.Count; i++) b.AddShape(scratchShapes[i], MassInertiaUpdateMode.Preserve);   // Preserve: static (and triangles have no volume)
        for (int i = 0; i < scratchShapes.Count; i++) c.shapes.Add(scratchShapes[i]);
        scratchShapes.Clear();
        ListStatic(c, b, p, r);
    }

    /// <summary>
    /// A static primitive resized in play (a crouching player's capsule, a ducking soldier's hit box) keeps its body
    /// and shape, given the new size: its contacts end and begin again as with a new body, and nothing is built.
    /// Anything else (a trigger switched, another kind, several shapes, a mesh) is rebuilt whole.
    /// </summary>
    private bool ReshapeInPlace(Collider c)
    {
        var b = c.body;
        if (b == null || !b.IsValid || c.shapes.Count != 1 || c.shapes[0] is not ColliderShape cs || c.isTrigger != c.attachedAsTrigger || c.FixedInWorld) return false;
        var t = c.transform;
        var scale = Abs(t.lossyScale);
        if (!c.Resize(cs.OriginalShape, scale, out var axisRotation)) return false;
        PurgePairs(c);
        // Out of the tree and back, so the broad phase files it by its new box.
        b.RemoveShape(cs, MassInertiaUpdateMode.Preserve);
        var centre = (c.LocalCenter * scale).ToJ();
        cs.Translation = centre;
        cs.frameTranslation = centre;
        cs.Transformation = axisRotation.ToMatrix();
        var p = t.position;
        var r = t.rotation;
        if (p != c.syncedPosition || r != c.syncedRotation)
        {
            b.Orientation = r.ToJ();
            b.Position = p.ToJ();
            c.syncedPosition = p;
            c.syncedRotation = r;
        }
        b.AddShape(cs, MassInertiaUpdateMode.Preserve);
        b.Friction = c.friction;
        b.Restitution = c.bounciness;
        c.reshaped = false;
        return true;
    }

    /// <summary>A static collider's body in place: listed with the statics (and the triggers), synced at this pose.</summary>
    private void ListStatic(Collider c, RigidBody b, Vector3 p, Quaternion r)
    {
        c.body = b;
        c.owner = null;
        c.syncedPosition = p;
        c.syncedRotation = r;
        c.staticIndex = statics.Count;
        statics.Add(c);
        AddTriggerIfNeeded(c);
    }

    /// <summary>Switch a parked static collider back on with its old body, if its geometry is as it was.</summary>
    private bool Unpark(Collider c, Vector3 p, Quaternion r, Vector3 scale)
    {
        var b = c.parkedBody;
        if (b == null || !b.IsValid || c.reshaped || scale != c.parkedScale) return false;
        c.parkedBody = null;
        bool fixedInWorld = c.FixedInWorld;
        if (!fixedInWorld && (p != c.syncedPosition || r != c.syncedRotation))
        {
            b.Orientation = r.ToJ();
            b.Position = p.ToJ();
        }
        b.Friction = c.friction;
        b.Restitution = c.bounciness;
        ListStatic(c, b, p, r);
        return true;
    }

    /// <summary>A parked body's standing contacts end now (what rested on it falls), as if it had been removed.</summary>
    private void EndContacts(RigidBody b)
    {
        scratchArbiters.Clear();
        foreach (var a in b.Contacts) scratchArbiters.Add(a);
        for (int i = 0; i < scratchArbiters.Count; i++)
        {
            var a = scratchArbiters[i];
            var other = a.Body1 == b ? a.Body2 : a.Body1;
            world.Remove(a);
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
        scratchArbiters.Clear();
    }

    /// <summary>Take a parked collider's old body out of the world for good.</summary>
    private void DropParked(Collider c)
    {
        var b = c.parkedBody;
        if (b == null) return;
        c.parkedBody = null;
        c.shapes.Clear();
        if (!disposed && b.IsValid) world.Remove(b);
    }

    /// <summary>
    /// Build the static bodies of the switched-off colliders under <paramref name="root"/> now, parked, so
    /// switching them on in play (check-points, pick-ups) builds nothing. Colliders that a rigidbody on or
    /// above them would own are left alone.
    /// </summary>
    public void Prepare(GameObject root)
    {
        if (disposed) return;
        scratchColliders.Clear();
        root.CollectInChildren(scratchColliders, true);
        for (int i = 0; i < scratchColliders.Count; i++) PrepareOne(scratchColliders[i]);
        scratchColliders.Clear();
    }

    /// <summary>A switched-off static collider that has no body yet gets one, parked.</summary>
    private void PrepareOne(Collider c)
    {
        if (c.registered || c.parkedBody != null || c.body != null || Leaving(c)) return;
        if (!c.StaticOnly && UnderRigidbody(c.transform)) return;
        if (c.id == 0) c.id = NextId();
        c.world = this;
        Guard(c.gameObject, c, static (w, x) => { w.AttachStatic(x); w.DetachCore(x, true); });
    }

    private static bool Leaving(Collider c) => c.destroyed || c.destroyQueued || c.gameObject.destroyed || c.gameObject.destroyQueued;

    private static bool UnderRigidbody(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() != null) return true;
        return false;
    }

    private void AddTriggerIfNeeded(Collider c)
    {
        c.attachedAsTrigger = c.isTrigger;
        if (!c.attachedAsTrigger) return;
        c.triggerIndex = triggers.Count;
        triggers.Add(c);
    }

    /// <summary>Take a collider out of the world (its pairs end; survivors hear the exit).</summary>
    private void Detach(Collider c, bool removeShapes) => DetachCore(c, removeShapes);

    private void DetachCore(Collider c, bool removeShapes)
    {
        var b = c.body;
        if (b == null) return;
        PurgePairs(c);
        if (c.triggerIndex >= 0)
        {
            int last = triggers.Count - 1, idx = c.triggerIndex;
            triggers[idx] = triggers[last];
            triggers[idx].triggerIndex = idx;
            triggers.RemoveAt(last);
            c.triggerIndex = -1;
        }
        var rb = c.owner;
        if (rb != null)
        {
            for (int i = 0; i < c.shapes.Count; i++)
            {
                var s = c.shapes[i];
                shapeOwners.Remove(s.ShapeId);
                if (removeShapes && b.IsValid) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            if (removeShapes)
            {
                rb.colliders.Remove(c);
                rb.massDirty = true;
                QueueBody(rb);
            }
        }
        else
        {
            int idx = c.staticIndex;
            if (idx >= 0)
            {
                int last = statics.Count - 1;
                statics[idx] = statics[last];
                statics[idx].staticIndex = idx;
                statics.RemoveAt(last);
                c.staticIndex = -1;
            }
            // Switched off (not rebuilt, not destroyed): keep the body for when it is switched on again.
            // The shapes stay listed with it, and ColliderOf no longer answers for them.
            if (removeShapes && !c.registered && !Leaving(c) && b.IsValid && c.parkedBody == null)
            {
                EndContacts(b);
                c.parkedBody = b;
                c.parkedScale = Abs(c.transform.lossyScale);
                c.body = null;
                c.attachedAsTrigger = false;
                return;
            }
            if (b.IsValid) world.Remove(b);
        }
        c.shapes.Clear();
        c.body = null;
        c.owner = null;
        c.attachedAsTrigger = false;
    }

    /// <summary>Centre of mass from the solid colliders (or the set one), shapes re-centred on it, inertia scaled to the mass.</summary>
    private void RebuildMass(Rigidbody rb)
    {
        var b = rb.body!;
        rb.massDirty = false;
        var ori = b.Orientation.ToQ();
        var origin = b.Position.ToV() - Vector3.Transform(rb.comFrame, ori);

        float total = 0f;
        var weighted = Vector3.Zero;
        Collider? material = null;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            for (int k = 0; k < c.shapes.Count; k++)
            {
                var s = (ColliderShape)c.shapes[k];
                s.Translation = s.frameTranslation;
                if (c.attachedAsTrigger) continue;
                material ??= c;
                s.CalculateMassInertia(out _, out var com, out float m);
                total += m;
                weighted += com.ToV() * m;
            }
        }
        var newCom = rb.hasExplicitCom ? rb.explicitCom : total > 0f ? weighted / total : Vector3.Zero;
        var inertia = new JSymmetricMatrix();
        var shift = newCom.ToJ();
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            for (int k = 0; k < c.shapes.Count; k++)
            {
                var s = (ColliderShape)c.shapes[k];
                s.Translation = s.frameTranslation - shift;
                if (c.attachedAsTrigger) continue;
                s.CalculateMassInertia(out var ii, out _, out _);
                inertia += ii;
            }
        }
        float mass = rb.mass;
        if (total > 0f) inertia *= mass / total;
        else inertia = JSymmetricMatrix.CreateScale(mass / 6f, mass / 6f, mass / 6f);
        b.SetMassInertia(inertia, mass, false);
        if (material != null) { b.Friction = material.friction; b.Restitution = material.bounciness; }
        if (newCom != rb.comFrame || rb.colliders.Count > 0)
        {
            rb.comFrame = newCom;
            b.Position = (origin + Vector3.Transform(newCom, ori)).ToJ();
        }
    }

    // ---- impulses ----

    // Jitter re-inserts a body with continuous collision into the tree on every change of its velocity, so
    // that the box swept over the next step stays right; a car takes a dozen impulses per step. The same
    // velocity arithmetic is done here on the body's data, and the tree is refreshed once before the step.

    internal void ApplyImpulse(Rigidbody rb, RigidBody b, in JVector impulse)
    {
        if (b.MotionType != MotionType.Dynamic || MathHelper.CloseToZero(impulse)) return;
        b.SetActivationState(true);
        ref var d = ref b.Data;
        d.Velocity += JVector.Multiply(impulse, d.InverseMassVector);
        MarkBoundsStale(rb, b);
    }

    internal void ApplyImpulse(Rigidbody rb, RigidBody b, in JVector impulse, in JVector point)
    {
        if (b.MotionType != MotionType.Dynamic || MathHelper.CloseToZero(impulse)) return;
        b.SetActivationState(true);
        ref var d = ref b.Data;
        var arm = JVector.Cross(point - d.Position, impulse);
        d.Velocity += JVector.Multiply(impulse, d.InverseMassVector);
        d.AngularVelocity += JVector.Transform(arm, d.InverseInertiaWorld);
        MarkBoundsStale(rb, b);
    }

    internal void AddAngularVelocity(Rigidbody rb, RigidBody b, in JVector dw)
    {
        if (b.AllowedMotion != MotionAxes.All) { b.AngularVelocity += dw; b.SetActivationState(true); return; }   // the setter clears locked axes
        ref var d = ref b.Data;
        d.AngularVelocity += dw;
        b.SetActivationState(true);
        MarkBoundsStale(rb, b);
    }

    private void MarkBoundsStale(Rigidbody rb, RigidBody b)
    {
        if (!b.EnableCcd || rb.boundsStale) return;
        rb.boundsStale = true;
        staleBounds.Add(rb);
    }

    /// <summary>Size the swept boxes of the bodies whose velocity changed for the step about to run.</summary>
    private void RefreshStaleBounds(float dt)
    {
        var tree = world.DynamicTree;
        for (int i = 0; i < staleBounds.Count; i++)
        {
            var rb = staleBounds[i];
            rb.boundsStale = false;
            var b = rb.body;
            if (b == null || !b.IsValid || !b.EnableCcd) continue;
            var cs = rb.colliders;
            for (int c = 0; c < cs.Count; c++)
                for (int k = 0; k < cs[c].shapes.Count; k++) tree.Update(cs[c].shapes[k], dt);
        }
        staleBounds.Clear();
    }

    /// <summary>Move the body to its Transform's pose at once.</summary>
    internal void Teleport(Rigidbody rb, RigidBody b)
    {
        var t = rb.transform;
        var p = t.position;
        var r = t.rotation;
        b.Orientation = r.ToJ();
        b.Position = (p + Vector3.Transform(rb.comFrame, r)).ToJ();
        rb.syncedPosition = p;
        rb.syncedRotation = r;
        rb.previousPosition = rb.currentPosition = p;
        rb.previousRotation = rb.currentRotation = r;
        rb.interpolatedWritten = false;
        b.SetActivationState(true);
    }

    // ---- the step ----

    private void Step(float dt)
    {
        if (disposed || dt <= 0f) return;
        leftoverTime -= dt;
        long t0 = PhysicsProfile.Now();
        Flush();
        PushTransforms(dt, true);
        RefreshStaleBounds(dt);
        ClearBegunContacts();
        long t1 = PhysicsProfile.Now();
        stepping = true;
        try { world.Step(dt, false); }
        finally { stepping = false; }
        stepCount++;
        long t2 = PhysicsProfile.Now();
        PullTransforms();
        long t3 = PhysicsProfile.Now();
        UpdateTriggers();
        long t4 = PhysicsProfile.Now();
        UpdateCollisions();
        ReportBriefContacts();
        long t5 = PhysicsProfile.Now();
        Dispatch();
        if (PhysicsProfile.enabled)
        {
            PhysicsProfile.prepare += t1 - t0 + t3 - t2;
            PhysicsProfile.jitter += t2 - t1;
            PhysicsProfile.triggers += t4 - t3;
            PhysicsProfile.contacts += t5 - t4;
            PhysicsProfile.dispatch += PhysicsProfile.Now() - t5;
            PhysicsProfile.steps++;
        }
    }

    /// <summary>Push Transform changes of bodies and static colliders into the world now (the step does this itself).</summary>
    public void SyncTransforms()
    {
        Flush();
        PushTransforms(engine.Time.fixedDeltaTime, false);
    }

    private void PushTransforms(float dt, bool forStep)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            var t = rb.transform;
            var p = t.position;
            var r = t.rotation;
            bool moved = p != rb.syncedPosition || r != rb.syncedRotation;
            if (rb.isKinematic && forStep)
            {
                bool hasTarget = rb.hasMovePosition || rb.hasMoveRotation;
                if (moved && !hasTarget)
                {
                    // Small moves of a kinematic Transform sweep (pushing what is in the way, keeping contacts); jumps teleport.
                    var curOrigin = b.Position.ToV() - Vector3.Transform(rb.comFrame, b.Orientation.ToQ());
                    if (Vector3.DistanceSquared(p, curOrigin) > KinematicTeleportDistance * KinematicTeleportDistance) Teleport(rb, b);
                    else { rb.movePosition = p; rb.moveRotation = r; rb.hasMovePosition = rb.hasMoveRotation = true; hasTarget = true; }
                    rb.syncedPosition = p; rb.syncedRotation = r;
                }
                if (hasTarget) DriveKinematic(rb, b, dt);
            }
            else if (moved) Teleport(rb, b);
            if (rb.dampingDt != dt && forStep) rb.ApplyDamping(b, dt);
            rb.preStepVelocity = b.Velocity.ToV();
            rb.wasActive = b.IsActive;
        }

        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.FixedInWorld) continue;
            var t = c.transform;
            var p = t.position;
            var r = t.rotation;
            if (p == c.syncedPosition && r == c.syncedRotation) continue;
            var b = c.body!;
            b.Orientation = r.ToJ();
            b.Position = p.ToJ();
            c.syncedPosition = p;
            c.syncedRotation = r;
        }
    }

    private static void DriveKinematic(Rigidbody rb, RigidBody b, float dt)
    {
        var ori = b.Orientation.ToQ();
        var targetRot = rb.hasMoveRotation ? rb.moveRotation : ori;
        var targetOrigin = rb.hasMovePosition ? rb.movePosition : b.Position.ToV() - Vector3.Transform(rb.comFrame, ori);
        var targetCom = targetOrigin + Vector3.Transform(rb.comFrame, targetRot);
        var v = (targetCom - b.Position.ToV()) / dt;

        var dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(ori));
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sin = axis.Length();
        var w = Vector3.Zero;
        if (sin > 1e-7f) w = axis / sin * (2f * MathF.Atan2(sin, dq.W) / dt);

        b.Velocity = v.ToJ();
        b.AngularVelocity = w.ToJ();
        b.SetActivationState(true);
        rb.hasMovePosition = rb.hasMoveRotation = false;
        rb.driven = true;
    }

    private void PullTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            bool still = rb.isKinematic
                ? !rb.driven && b.Velocity.LengthSquared() == 0f && b.AngularVelocity.LengthSquared() == 0f
                : !rb.wasActive && !b.IsActive;
            rb.previousPosition = rb.currentPosition;
            rb.previousRotation = rb.currentRotation;
            if (still) continue;
            var ori = b.Orientation.ToQ();
            var origin = b.Position.ToV() - Vector3.Transform(rb.comFrame, ori);
            rb.currentPosition = origin;
            rb.currentRotation = ori;
            rb.interpolatedWritten = false;
            var t = rb.transform;
            t.position = origin;
            t.rotation = ori;
            rb.syncedPosition = t.position;
            rb.syncedRotation = t.rotation;
            if (rb.driven)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                rb.driven = false;
            }
        }
    }

    // ---- interpolation ----

    private void OnFrameBegin()
    {
        if (disposed) return;
        var time = engine.Time;
        if (leftoverTime >= time.fixedDeltaTime) leftoverTime = 0;   // the engine dropped steps (frame cap)
        leftoverTime += time.rawDeltaTime;
        // Put interpolated bodies back on their simulated pose before FixedUpdate and the step look at them.
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.interpolatedWritten) continue;
            rb.interpolatedWritten = false;
            var t = rb.transform;
            if (t.position != rb.syncedPosition || t.rotation != rb.syncedRotation) continue;   // moved by game code: teleport
            t.position = rb.currentPosition;
            t.rotation = rb.currentRotation;
            rb.syncedPosition = t.position;
            rb.syncedRotation = t.rotation;
        }
    }

    private void InterpolateAll()
    {
        if (disposed) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.interpolateValue && rb.isActiveAndEnabled) Interpolate(rb);
        }
    }

    /// <summary>Write the pose between the last two steps that the time since the last step calls for.</summary>
    private void Interpolate(Rigidbody rb)
    {
        var t = rb.transform;
        if (t.position != rb.syncedPosition || t.rotation != rb.syncedRotation) return;   // game code moved it this frame
        float fdt = engine.Time.fixedDeltaTime;
        float alpha = fdt > 0f ? Math.Clamp((float)(leftoverTime / fdt), 0f, 1f) : 1f;
        t.position = Vector3.Lerp(rb.previousPosition, rb.currentPosition, alpha);
        t.rotation = Quaternion.Slerp(rb.previousRotation, rb.currentRotation, alpha);
        rb.syncedPosition = t.position;
        rb.syncedRotation = t.rotation;
        rb.interpolatedWritten = true;
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ColliderOf(proxyA);
            var b = ColliderOf(proxyB);
            if (a == null || b == null) return !IsParked(proxyA) && !IsParked(proxyB);
            if (a.attachedAsTrigger || b.attachedAsTrigger) return false;   // overlaps found by UpdateTriggers
            if (owner.IsIgnored(a, b)) return false;
            if (proxyA is MeshTriangleShape ta && proxyB is RigidBodyShape sb) return !Above(sb, ta);
            if (proxyB is MeshTriangleShape tb && proxyA is RigidBodyShape sa) return !Above(sa, tb);
            return true;
        }

        /// <summary>
        /// Whether the shape lies wholly apart from the triangle: above its plane, or (a box) apart along one of
        /// the separating axes of a box and a triangle, or (any other shape) above it along the body's up axis. A car's box over a road on hills overlaps the boxes of the triangles
        /// under it every step; this spares the contact test. Not for swept bodies, whose sweep must still see
        /// what they move towards.
        /// </summary>
        private static bool Above(RigidBodyShape shape, MeshTriangleShape triangle)
        {
            var body = shape.RigidBody;
            if (body == null || body.EnableCcd) return false;
            var ground = triangle.RigidBody;
            var mesh = triangle.Mesh;
            ref readonly var tri = ref mesh.Indices[triangle.Index];
            var a = JVector.Transform(mesh.Vertices[tri.IndexA], ground.Orientation) + ground.Position;
            var n = JVector.Transform(tri.Normal, ground.Orientation);
            if (Lowest(shape, body, n) > JVector.Dot(a, n)) return true;
            var b = JVector.Transform(mesh.Vertices[tri.IndexB], ground.Orientation) + ground.Position;
            var c = JVector.Transform(mesh.Vertices[tri.IndexC], ground.Orientation) + ground.Position;
            if (shape is ColliderShape { OriginalShape: BoxShape box } cs) return BoxApart(cs, box, body, a, b, c);
            var up = JVector.Transform(JVector.UnitY, body.Orientation);
            float top = MathF.Max(JVector.Dot(a, up), MathF.Max(JVector.Dot(b, up), JVector.Dot(c, up)));
            return Lowest(shape, body, up) > top;
        }

        /// <summary>
        /// The separating-axis test of a box and a triangle (the box's three axes and the nine crosses of its
        /// axes with the triangle's edges; the triangle's normal was tried already): true when they are apart.
        /// </summary>
        private static bool BoxApart(ColliderShape cs, BoxShape box, RigidBody body, in JVector a, in JVector b, in JVector c)
        {
            var q = body.Orientation;
            var m = cs.Transformation;
            var centre = JVector.Transform(cs.Translation, q) + body.Position;
            var u0 = JVector.Transform(JVector.Transform(JVector.UnitX, m), q);
            var u1 = JVector.Transform(JVector.Transform(JVector.UnitY, m), q);
            var u2 = JVector.Transform(JVector.Transform(JVector.UnitZ, m), q);
            var h = box.Size * 0.5f;
            var pa = a - centre; var pb = b - centre; var pc = c - centre;
            if (Apart(u0, u0, u1, u2, h, pa, pb, pc) || Apart(u1, u0, u1, u2, h, pa, pb, pc) || Apart(u2, u0, u1, u2, h, pa, pb, pc)) return true;
            var e0 = pb - pa; var e1 = pc - pb; var e2 = pa - pc;
            for (int i = 0; i < 3; i++)
            {
                var u = i == 0 ? u0 : i == 1 ? u1 : u2;
                if (Apart(JVector.Cross(u, e0), u0, u1, u2, h, pa, pb, pc)) return true;
                if (Apart(JVector.Cross(u, e1), u0, u1, u2, h, pa, pb, pc)) return true;
                if (Apart(JVector.Cross(u, e2), u0, u1, u2, h, pa, pb, pc)) return true;
            }
            return false;
        }

        /// <summary>Whether <paramref name="axis"/> separates the box (axes u, half extents h, at the origin) from the triangle.</summary>
        private static bool Apart(in JVector axis, in JVector u0, in JVector u1, in JVector u2, in JVector h, in JVector pa, in JVector pb, in JVector pc)
        {
            if (axis.LengthSquared() < 1e-10f) return false;   // parallel edges: no axis
            float r = h.X * MathF.Abs(JVector.Dot(u0, axis)) + h.Y * MathF.Abs(JVector.Dot(u1, axis)) + h.Z * MathF.Abs(JVector.Dot(u2, axis));
            float p0 = JVector.Dot(pa, axis), p1 = JVector.Dot(pb, axis), p2 = JVector.Dot(pc, axis);
            return MathF.Min(p0, MathF.Min(p1, p2)) > r || MathF.Max(p0, MathF.Max(p1, p2)) < -r;
        }

        /// <summary>The least extent of the shape along the world direction <paramref name="axis"/>.</summary>
        private static float Lowest(RigidBodyShape shape, RigidBody body, in JVector axis)
        {
            shape.SupportMap(JVector.ConjugatedTransform(-axis, body.Orientation), out var deepest);
            return JVector.Dot(JVector.Transform(deepest, body.Orientation) + body.Position, axis);
        }
    }
}
