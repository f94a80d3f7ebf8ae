using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Physics;

/// <summary>
/// The world's small, deterministic physics: bodies, colliders, trigger volumes and queries.
/// <para>
/// Each physics step (after the components' physics callbacks and the routines waiting for it):
/// pending moves are applied; dynamic bodies get gravity, forces and drag and move by their
/// velocity; upright capsules of dynamic bodies are kept apart on the floor plane; dynamic
/// bodies are pushed out of static and kinematic colliders (deepest contact first, a few rounds)
/// and lose the velocity that points into the surface; then trigger volumes report who entered
/// and who left.
/// </para>
/// <para>
/// Limits, chosen for a side-scrolling brawler: no rotation dynamics, no sweeping (a body faster
/// than its own size per step can pass through thin walls), no friction or bounce, shapes are
/// axis-aligned boxes, spheres and upright capsules only, dynamic bodies do not collide with each
/// other except capsule against capsule on the floor plane. Bodies are only tested against the
/// solid fixed colliders; capsules find the capsules near them through a grid over the floor
/// plane (<see cref="CapsuleGrid"/>), so a crowd costs in proportion to its size, and pairs are
/// still taken in creation order.
/// </para>
/// <para>
/// Triggers: a trigger volume senses any collider (trigger or not) it overlaps, as long as at
/// least one of the two carries a body; two static colliders never trigger each other, nor do
/// colliders of one object or of an object and its descendants. An enter is reported once when
/// an overlap begins and an exit once when it ends, to every enabled component of both objects.
/// A collider that is disabled, deactivated or destroyed leaves its overlaps at the next physics
/// step; components that are gone by then (destroyed, or on an inactive object) hear nothing,
/// the other side still gets its exit. A scene load forgets overlaps without any callback.
/// </para>
/// <para>
/// Queries read the objects' current positions every time (a root object's shape is kept only
/// while its transform and sizes stay exactly as they were, so nothing goes stale) but walk only the colliders on the layers of their mask, skip disabled colliders and
/// inactive or destroyed objects, count touching as overlapping, and list their results in
/// creation order. None of them allocates.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private const float ContactSlop = 1e-6f;

    private readonly World world;
    // Registries and per-step arrays start with room for a level's colliders and its fight's
    // drops and effects, so nothing joining mid-fight grows them.
    private readonly List<Collider> colliders = new(256);
    // The same colliders again, one list per layer, each in creation order: queries walk only the
    // layers of their mask, so a fighter's probe of the floor does not pass every fighter.
    private readonly List<Collider>[] byLayer = NewLayerLists();
    private readonly CapsuleGrid capsuleGrid = new();
    private readonly List<Rigidbody> bodies = new(256);
    private readonly uint[] collisionMatrix = new uint[Layers.Count];
    private readonly List<int> capsules = new(256);
    private Pusher[] pushers = new Pusher[256];
    private readonly List<int> fixedSolids = new(64);
    // Trigger bookkeeping starts sized for a fight's contacts, so the first crowded moment grows nothing.
    private readonly List<(Collider a, Collider b, bool entered)> triggerEvents = new(64);
    private ColliderShape[] shapes = new ColliderShape[256];
    private Aabb[] bounds = new Aabb[256];
    // During a step: the next collider (step index) of the same body, after the body's firstCollider.
    private int[] nextOfBody = new int[256];
    private List<TriggerContact> contacts = new(64);
    private List<TriggerContact> nextContacts = new(64);
    private HashSet<long> contactKeys = new(64);
    private HashSet<long> nextContactKeys = new(64);
    private int nextSequence;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Layers = new Layers(world.Log);
        Array.Fill(collisionMatrix, uint.MaxValue);
    }

    /// <summary>The layer names of this world.</summary>
    public Layers Layers { get; }

    /// <summary>Acceleration applied to every dynamic body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Rounds of push-out per body and step; more rounds settle bodies wedged between several colliders.</summary>
    public int SolverIterations { get; set; } = 4;

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    // ---- layers that collide ----

    /// <summary>Whether colliders on these two layers push each other and trigger each other (all pairs do by default). Queries ignore this; they use their mask.</summary>
    public bool LayersCollide(int a, int b)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count) return true;
        return (collisionMatrix[a] & (1u << b)) != 0;
    }

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(a));
        if ((uint)b >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(b));
        if (collide)
        {
            collisionMatrix[a] |= 1u << b;
            collisionMatrix[b] |= 1u << a;
        }
        else
        {
            collisionMatrix[a] &= ~(1u << b);
            collisionMatrix[b] &= ~(1u << a);
        }
    }

    // ---- registration (driven by the components' enable / disable callbacks) ----

    internal void AssignSequence(Collider c) { if (c.sequence == 0) c.sequence = ++nextSequence; }
    internal void AssignSequence(Rigidbody b) { if (b.sequence == 0) b.sequence = ++nextSequence; }

    internal void Register(Collider c)
    {
        if (c.inPhysics) return;
        AssignSequence(c);
        c.inPhysics = true;
        c.body = null;
        var rb = c.Owner.GetComponent<Rigidbody>();
        if (rb is not null && rb.inPhysics) c.body = rb;
        colliders.Insert(InsertionIndex(colliders, c.sequence), c);
        List(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.inPhysics) return;
        c.inPhysics = false;
        colliders.RemoveAt(IndexOf(colliders, c.sequence));
        Unlist(c);
    }

    /// <summary>An object changed layer: its colliders move to that layer's query list.</summary>
    internal void LayerChanged(SceneObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { inPhysics: true } c) continue;
            Unlist(c);
            List(c);
        }
    }

    private void List(Collider c)
    {
        var layer = c.Owner.Layer;
        if ((uint)layer >= Layers.Count) return; // no mask holds it, so no query finds it
        var list = byLayer[layer];
        list.Insert(InsertionIndex(list, c.sequence), c);
        c.listedLayer = layer;
    }

    private void Unlist(Collider c)
    {
        if (c.listedLayer < 0) return;
        var list = byLayer[c.listedLayer];
        list.RemoveAt(IndexOf(list, c.sequence));
        c.listedLayer = -1;
    }

    /// <summary>
    /// Makes room on <paramref name="layer"/> for <paramref name="more"/> colliders beyond those on
    /// it now, so colliders moved onto it later (a crowd's beaten enemies) grow nothing.
    /// </summary>
    public void MakeRoomOnLayer(int layer, int more)
    {
        if ((uint)layer >= Layers.Count || more <= 0) return;
        byLayer[layer].EnsureCapacity(byLayer[layer].Count + more);
    }

    private static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[Layers.Count];
        // Room for a fight's worth on each layer, so a drop or a wave joining one grows nothing.
        for (var i = 0; i < lists.Length; i++) lists[i] = new List<Collider>(64);
        return lists;
    }

    internal void Register(Rigidbody b)
    {
        if (b.inPhysics) return;
        AssignSequence(b);
        b.inPhysics = true;
        bodies.Insert(InsertionIndex(bodies, b.sequence), b);
        var components = b.Owner.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider c) c.body = b;
    }

    internal void Unregister(Rigidbody b)
    {
        if (!b.inPhysics) return;
        b.inPhysics = false;
        bodies.RemoveAt(IndexOf(bodies, b.sequence));
        var components = b.Owner.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.body == b) c.body = null;
    }

    private static int InsertionIndex<T>(List<T> list, int sequence) where T : class
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (SequenceOf(list[mid]) < sequence) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static int IndexOf<T>(List<T> list, int sequence) where T : class
    {
        var i = InsertionIndex(list, sequence);
        if (i >= list.Count || SequenceOf(list[i]) != sequence) throw new InvalidOperationException("physics registry out of order");
        return i;
    }

    private static int SequenceOf<T>(T item) => item is Collider c ? c.sequence : ((Rigidbody)(object)item!).sequence;

    /// <summary>After a scene load: forget trigger overlaps whose colliders went with the old scene, without callbacks.</summary>
    internal void SceneUnloaded()
    {
        contacts.RemoveAll(static t => !t.Trigger.inPhysics || !t.Other.inPhysics);
        contactKeys.Clear();
        foreach (var t in contacts) contactKeys.Add(t.Key);
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        if (dt <= 0) return;
        Integrate(dt);
        CacheShapes();
        SeparateCapsules();
        PushOutOfFixedColliders();
        UpdateTriggers();
    }

    private void Integrate(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.hasPendingMove)
            {
                b.hasPendingMove = false;
                b.Transform.Position = b.pendingMove;
            }
            if (b.IsKinematic) { b.ClearPending(); continue; }
            var inverseMass = b.Mass > 1e-6f ? 1f / b.Mass : 1e6f;
            var v = b.Velocity;
            if (b.UseGravity) v += gravity * dt;
            v += (b.pendingForce * inverseMass + b.pendingAcceleration) * dt + b.pendingImpulse * inverseMass + b.pendingVelocityChange;
            if (b.Drag > 0) v /= 1 + b.Drag * dt;
            b.ClearPending();
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                world.Log.Warning($"{b} had a non-finite velocity; stopped it");
                v = Vector3.Zero;
            }
            b.Velocity = v;
            if (v != Vector3.Zero) b.Transform.Translate(v * dt);
        }
    }

    /// <summary>
    /// World shapes and bounds of every collider, once per step; the solver keeps the moved ones
    /// up to date. Also lists the solid fixed colliders (in creation order), the only ones bodies
    /// are pushed out of: a scene has a few dozen of them among hundreds of fighters' shapes.
    /// </summary>
    private void CacheShapes()
    {
        if (shapes.Length < colliders.Count)
        {
            var size = Math.Max(colliders.Count, shapes.Length * 2);
            shapes = new ColliderShape[size];
            bounds = new Aabb[size];
            nextOfBody = new int[size];
        }
        fixedSolids.Clear();
        for (var i = 0; i < bodies.Count; i++) bodies[i].firstCollider = -1;
        // Backwards, so that each body's chain of colliders runs in creation order.
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            c.stepIndex = i;
            shapes[i] = c.WorldShape();
            bounds[i] = shapes[i].Bounds;
            // A registered collider's body is the registered body on its object, if there is one.
            if (c.body is { inPhysics: true } body)
            {
                nextOfBody[i] = body.firstCollider;
                body.firstCollider = i;
            }
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger && c.IsFixed) fixedSolids.Add(i);
        }
    }

    private void RefreshShapesOf(Rigidbody b)
    {
        for (var i = b.firstCollider; i >= 0; i = nextOfBody[i])
        {
            shapes[i] = colliders[i].WorldShape();
            bounds[i] = shapes[i].Bounds;
        }
    }

    /// <summary>
    /// Dynamic upright capsules (fighters) push each other apart on X and Z, half each, never
    /// vertically. Pairs are taken in creation order (the older capsule first, then its partners
    /// oldest first), and a push moves both at once, so later pairs see where earlier pushes left
    /// them. A grid over the floor plane hands each capsule only its neighbours; the outcome is the
    /// one a test of every pair in that order gives.
    /// </summary>
    private void SeparateCapsules()
    {
        capsules.Clear();
        var widest = 0f;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c is not CapsuleCollider || c.IsTrigger || c.AttachedBody is not { IsKinematic: false }) continue;
            // A body that is nowhere (a non-finite position) has no neighbours to push.
            if (!float.IsFinite(shapes[i].A.X) || !float.IsFinite(shapes[i].A.Z)) continue;
            capsules.Add(i);
            if (shapes[i].Radius > widest) widest = shapes[i].Radius;
        }
        if (capsules.Count < 2) return;
        capsuleGrid.Build(capsules, shapes, bounds, colliders.Count, widest * 2f);
        if (pushers.Length < capsules.Count) pushers = new Pusher[Math.Max(capsules.Count, pushers.Length * 2)];
        for (var x = 0; x < capsules.Count; x++)
        {
            var c = colliders[capsules[x]];
            pushers[x] = new Pusher(c.body!, c.Owner.Layer);
        }
        var neighbours = capsuleGrid.Neighbours;
        var places = capsuleGrid.Places;
        for (var x = 0; x < capsules.Count; x++)
        {
            var ia = capsules[x];
            capsuleGrid.GatherAfter(x, shapes[ia].A);
            for (var k = 0; k < neighbours.Count; k++)
            {
                var y = neighbours[k];
                ref readonly var pa = ref places[x];
                ref readonly var pb = ref places[y];
                var dx = pa.X - pb.X;
                var dz = pa.Z - pb.Z;
                var reach = pa.Radius + pb.Radius;
                var distSq = dx * dx + dz * dz;
                if (distSq >= reach * reach) continue;
                if (pa.Bottom > pb.Top || pb.Bottom > pa.Top) continue;
                var ba = pushers[x].Body;
                var bb = pushers[y].Body;
                if (ba == bb || !LayersCollide(pushers[x].Layer, pushers[y].Layer)) continue;
                var ib = capsules[y];
                var dist = MathF.Sqrt(distSq);
                // Exactly on top of each other: the older one steps toward +X, so the outcome does not depend on chance.
                var n = dist > 1e-6f ? new Vector3(dx / dist, 0, dz / dist) : Vector3.UnitX;
                var push = (reach - dist) * 0.5f;
                // Both move and the grid follows them. Only when that changed the cells around the
                // older capsule (it crossed into another cell, or a body of several capsules
                // carried one elsewhere) are its neighbours gathered again, past the partner just taken.
                var crossed = Push(x, ia, ba, n * push, n, out var carried);
                Push(y, ib, bb, -n * push, -n, out var carriedToo);
                if (carried || carriedToo) capsuleGrid.GatherAfter(x, shapes[ia].A, y);
                else if (crossed) capsuleGrid.WidenAfter(shapes[ia].A, y, k + 1);
                else continue;
                k = -1;
            }
        }
        for (var x = 0; x < capsules.Count; x++)
        {
            ref readonly var pusher = ref pushers[x];
            if (!pusher.Alone) continue;
            pusher.Body.Transform.LocalPosition = pusher.Position;
            pusher.Body.Velocity = pusher.Velocity;
        }
    }

    /// <summary>
    /// Moves the body of the capsule at <paramref name="place"/> (step index <paramref name="index"/>)
    /// as <see cref="Move"/> does and files its capsules in the grid again. True when that capsule
    /// changed cell; <paramref name="carried"/> when another capsule of the body did.
    /// </summary>
    private bool Push(int place, int index, Rigidbody b, Vector3 offset, Vector3 normal, out bool carried)
    {
        ref var pusher = ref pushers[place];
        if (!pusher.Framed)
        {
            // A body whose only collider is this capsule, on an object whose local values are its
            // world values: after a push only its position differs, so its shape follows from that.
            var c = colliders[index];
            pusher.Alone = b.firstCollider == index && nextOfBody[index] < 0 && c.Transform.InWorldFrame;
            if (pusher.Alone)
            {
                pusher.Frame = ((CapsuleCollider)c).FrameInWorld();
                // Pushed here from now on, and handed back to the body once the separation is done.
                pusher.Position = c.Transform.LocalPosition;
                pusher.Velocity = b.Velocity;
            }
            pusher.Framed = true;
        }
        if (!pusher.Alone)
        {
            Move(b, offset, normal);
            var crossed = false;
            carried = false;
            for (var i = b.firstCollider; i >= 0; i = nextOfBody[i])
            {
                if (!capsuleGrid.Refile(i, shapes[i], bounds[i])) continue;
                if (i == index) crossed = true;
                else carried = true;
            }
            return crossed;
        }
        // What Translate and Move do in the world frame, which the parents keep through the step.
        pusher.Position += offset;
        var into = Vector3.Dot(pusher.Velocity, normal);
        if (into < 0) pusher.Velocity -= normal * into;
        shapes[index] = pusher.Frame.At(pusher.Position);
        bounds[index] = shapes[index].Bounds;
        carried = false;
        return capsuleGrid.Refile(index, shapes[index], bounds[index]);
    }

    /// <summary>A capsule's body and layer for the separation, and, once it is first pushed in a step, how its shape follows its position, and (for a lone capsule) the body's position and velocity while it is pushed: one look at the body a step instead of one a push.</summary>
    private struct Pusher(Rigidbody body, int layer)
    {
        public readonly Rigidbody Body = body;
        public readonly int Layer = layer;
        public bool Framed;
        public bool Alone;
        public CapsuleCollider.PositionFrame Frame;
        public Vector3 Position;
        public Vector3 Velocity;
    }

    /// <summary>Pushes dynamic bodies out of static and kinematic colliders, deepest contact first.</summary>
    private void PushOutOfFixedColliders()
    {
        for (var bi = 0; bi < bodies.Count; bi++)
        {
            var b = bodies[bi];
            if (b.IsKinematic || b.firstCollider < 0) continue;

            for (var round = 0; round < SolverIterations; round++)
            {
                var bestDepth = ContactSlop;
                var bestNormal = Vector3.Zero;
                for (var k = b.firstCollider; k >= 0; k = nextOfBody[k])
                {
                    var own = colliders[k];
                    if (own.IsTrigger) continue;
                    ref readonly var ownShape = ref shapes[k];
                    var ownBounds = bounds[k];
                    var ownLayer = own.Owner.Layer;
                    for (var f = 0; f < fixedSolids.Count; f++)
                    {
                        var j = fixedSolids[f];
                        if (!ownBounds.Intersects(bounds[j])) continue;
                        var other = colliders[j];
                        if (other.Owner == b.Owner) continue;
                        if (!LayersCollide(ownLayer, other.Owner.Layer)) continue;
                        if (!ShapeMath.Penetration(ownShape, shapes[j], out var normal, out var depth) || depth <= bestDepth) continue;
                        // A static collider riding on a child of this body would push it forever.
                        if (other.Transform.IsChildOf(b.Transform)) continue;
                        bestDepth = depth;
                        bestNormal = normal;
                    }
                }
                if (bestNormal == Vector3.Zero) break;
                Move(b, bestNormal * bestDepth, bestNormal);
            }
        }
    }

    /// <summary>Moves a body and drops the part of its velocity that points against <paramref name="normal"/>.</summary>
    private void Move(Rigidbody b, Vector3 offset, Vector3 normal)
    {
        b.Transform.Translate(offset);
        var into = Vector3.Dot(b.Velocity, normal);
        if (into < 0) b.Velocity -= normal * into;
        RefreshShapesOf(b);
    }

    private void UpdateTriggers()
    {
        nextContacts.Clear();
        nextContactKeys.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger) continue;
            var triggerHasBody = trigger.AttachedBody is not null;
            ref readonly var triggerShape = ref shapes[i];
            var triggerBounds = bounds[i];
            for (var j = 0; j < colliders.Count; j++)
            {
                if (j == i) continue;
                var other = colliders[j];
                // Two triggers make one pair; the older one records it.
                if (other.IsTrigger && j < i) continue;
                if (!triggerHasBody && other.AttachedBody is null) continue;
                if (other.Owner == trigger.Owner) continue;
                if (!triggerBounds.Intersects(bounds[j])) continue;
                if (!LayersCollide(trigger.Owner.Layer, other.Owner.Layer)) continue;
                if (!ShapeMath.Overlaps(triggerShape, shapes[j])) continue;
                if (trigger.Transform.IsChildOf(other.Transform) || other.Transform.IsChildOf(trigger.Transform)) continue;
                var key = TriggerContact.KeyOf(trigger, other);
                nextContacts.Add(new TriggerContact(trigger, other, key));
                nextContactKeys.Add(key);
            }
        }

        triggerEvents.Clear();
        foreach (var old in contacts)
            if (!nextContactKeys.Contains(old.Key)) triggerEvents.Add((old.Trigger, old.Other, false));
        foreach (var now in nextContacts)
            if (!contactKeys.Contains(now.Key)) triggerEvents.Add((now.Trigger, now.Other, true));
        (contacts, nextContacts) = (nextContacts, contacts);
        (contactKeys, nextContactKeys) = (nextContactKeys, contactKeys);

        // Callbacks run last: whatever they enable, disable or destroy shows in the next step.
        for (var i = 0; i < triggerEvents.Count; i++)
        {
            var (a, b, entered) = triggerEvents[i];
            Deliver(a, b, entered);
            Deliver(b, a, entered);
        }
        triggerEvents.Clear();
    }

    private void Deliver(Collider self, Collider other, bool entered)
    {
        var obj = self.Owner;
        if (obj.destroyed || !obj.ActiveInHierarchy) return;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.callbacks.Triggers || !c.enabledCalled || c.destroyed) continue;
            try
            {
                if (entered) c.OnTriggerEntered(other);
                else c.OnTriggerExited(other);
            }
            catch (Exception e) { world.Log.Exception(e, $"{c}.{(entered ? "OnTriggerEntered" : "OnTriggerExited")}"); }
        }
    }

    // ---- queries ----

    /// <summary>Every collider on <paramref name="mask"/> touching the axis-aligned box; returns how many went into <paramref name="results"/> (which is cleared first).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, LayerMask mask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        var half = Vector3.Abs(halfExtents);
        return Overlap(ColliderShape.Box(center - half, center + half), mask, results, includeTriggers, false);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, LayerMask mask, bool includeTriggers = false)
    {
        var half = Vector3.Abs(halfExtents);
        return Overlap(ColliderShape.Box(center - half, center + half), mask, null, includeTriggers, true) > 0;
    }

    /// <summary>Every collider on <paramref name="mask"/> touching the sphere, in creation order.</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(ColliderShape.Round(center, center, MathF.Abs(radius)), mask, results, includeTriggers, false);
    }

    public bool CheckSphere(Vector3 center, float radius, LayerMask mask, bool includeTriggers = false) =>
        Overlap(ColliderShape.Round(center, center, MathF.Abs(radius)), mask, null, includeTriggers, true) > 0;

    /// <summary>Whether any collider on <paramref name="mask"/> touches the capsule around the segment <paramref name="point0"/>..<paramref name="point1"/> (the fighters' ground test).</summary>
    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, LayerMask mask, bool includeTriggers = false) =>
        Overlap(ColliderShape.Round(point0, point1, MathF.Abs(radius)), mask, null, includeTriggers, true) > 0;

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, LayerMask mask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(ColliderShape.Round(point0, point1, MathF.Abs(radius)), mask, results, includeTriggers, false);
    }

    private int Overlap(in ColliderShape query, LayerMask mask, List<Collider>? results, bool includeTriggers, bool firstOnly)
    {
        results?.Clear();
        var queryBounds = query.Bounds;
        var count = 0;
        var outOfOrder = false;
        foreach (var c in Candidates(mask, includeTriggers))
        {
            var shape = c.QueryShape();
            if (!queryBounds.Intersects(shape.Bounds) || !ShapeMath.Overlaps(query, shape)) continue;
            count++;
            if (firstOnly) return count;
            if (results is null) continue;
            if (results.Count > 0 && results[^1].sequence > c.sequence) outOfOrder = true;
            results.Add(c);
        }
        // Found on several layers: back into creation order.
        if (outOfOrder) SortByCreation(results!);
        return count;
    }

    private static void SortByCreation(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var at = i;
            while (at > 0 && list[at - 1].sequence > c.sequence)
            {
                list[at] = list[at - 1];
                at--;
            }
            list[at] = c;
        }
    }

    private QueryCandidates Candidates(LayerMask mask, bool includeTriggers) => new(byLayer, mask.Bits, includeTriggers);

    /// <summary>
    /// The colliders a query with this mask looks at, layer by layer, each layer in creation
    /// order: those on the mask's layers (the lists stand for the mask test) that are enabled, on
    /// an active object and, unless asked for, not triggers. A struct, so a query allocates nothing.
    /// </summary>
    private ref struct QueryCandidates
    {
        private readonly List<Collider>[] lists;
        private readonly bool includeTriggers;
        private uint bits;
        private List<Collider>? list;
        private int index;

        public QueryCandidates(List<Collider>[] lists, uint bits, bool includeTriggers)
        {
            this.lists = lists;
            this.bits = bits;
            this.includeTriggers = includeTriggers;
            Current = null!;
        }

        public Collider Current { get; private set; }

        public readonly QueryCandidates GetEnumerator() => this;

        public bool MoveNext()
        {
            while (true)
            {
                if (list is not null && index < list.Count)
                {
                    var c = list[index++];
                    if ((!includeTriggers && c.IsTrigger) || c.destroyed || !c.enabledCalled || !c.Owner.ActiveInHierarchy) continue;
                    Current = c;
                    return true;
                }
                if (bits == 0) return false;
                list = lists[System.Numerics.BitOperations.TrailingZeroCount(bits)];
                bits &= bits - 1;
                index = 0;
            }
        }
    }

    /// <summary>
    /// The nearest collider on <paramref name="mask"/> that the ray enters within
    /// <paramref name="maxDistance"/>. Colliders that contain the origin are not hit. Among hits at
    /// the same distance the older collider wins.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        var bestDistance = float.PositiveInfinity;
        Collider? best = null;
        var bestNormal = Vector3.Zero;
        foreach (var c in Candidates(mask, includeTriggers))
        {
            if (!ShapeMath.Ray(c.QueryShape(), origin, direction, maxDistance, out var distance, out var normal)) continue;
            if (distance > bestDistance || (distance == bestDistance && (best is null || best.sequence < c.sequence))) continue;
            bestDistance = distance;
            best = c;
            bestNormal = normal;
        }
        if (best is null) return false;
        hit = new RaycastHit(origin + direction * bestDistance, bestNormal, bestDistance, best);
        return true;
    }

    /// <summary>Every collider on <paramref name="mask"/> the ray enters within <paramref name="maxDistance"/>, nearest first (older first at equal distance).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, List<RaycastHit> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(ref direction, maxDistance)) return 0;
        foreach (var c in Candidates(mask, includeTriggers))
        {
            if (!ShapeMath.Ray(c.QueryShape(), origin, direction, maxDistance, out var distance, out var normal)) continue;
            var found = new RaycastHit(origin + direction * distance, normal, distance, c);
            // Insertion keeps creation order among equal distances; hit lists are short.
            var at = results.Count;
            while (at > 0 && (results[at - 1].Distance > distance ||
                              (results[at - 1].Distance == distance && results[at - 1].Collider.sequence > c.sequence))) at--;
            results.Insert(at, found);
        }
        return results.Count;
    }

    private static bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance > 0)) return false;
        var lengthSq = direction.LengthSquared();
        if (!(lengthSq > 1e-12f) || !float.IsFinite(lengthSq)) return false;
        direction /= MathF.Sqrt(lengthSq);
        return true;
    }
}
