using System;
using System.Collections.Generic;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace KilnEngine
{
    /// <summary>
    /// The physics of one engine context: the simulation world behind the engine's rigid bodies and colliders,
    /// the layer matrix, the contact and trigger pairs between steps, and the queries. Made on first use in a
    /// context and disposed with it, so each engine loop steps a world of its own. Main thread only.
    /// </summary>
    internal sealed partial class PhysicsWorld : IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
    {
        private static readonly ContextSlot<PhysicsWorld> s_slot = new ContextSlot<PhysicsWorld>(static () => new PhysicsWorld());

        // Below this relative sliding speed a contact holds by static friction.
        private const float STATIC_FRICTION_SPEED = 0.05f;

        internal readonly JWorld jitter;
        internal readonly List<Rigidbody> bodies = new List<Rigidbody>();
        // The bodies not parked (see Unpark), in the order of bodies; made again from it when stale.
        private readonly List<Rigidbody> _unparked = new List<Rigidbody>();
        private bool _unparkedStale;
        internal readonly List<Collider> colliders = new List<Collider>();
        // The controllers in the world: each step looks for the triggers they stand in (see NoteControllerTriggers).
        private readonly List<CharacterController> _controllers = new List<CharacterController>();
        private readonly Dictionary<ulong, Collider> _shapeOwners = new Dictionary<ulong, Collider>();
        private readonly uint[] _layerCollides = new uint[LayerMask.LAYER_COUNT];
        private readonly HashSet<(int, int)> _ignoredPairs = new HashSet<(int, int)>();
        private readonly INarrowPhaseFilter? _innerNarrowPhase;
        private bool _disposed;

        internal bool isDisposed => _disposed;

        public static PhysicsWorld Current => s_slot.Value;

        public static PhysicsWorld? Existing(EngineContext context) => s_slot.TryGet(context, out PhysicsWorld? world) ? world : null;

        private PhysicsWorld()
        {
            jitter = PhysicsWarmUp.TakeSpare() ?? new JWorld();
            jitter.Gravity = new JVector(0f, -9.81f, 0f);
            jitter.BroadPhaseFilter = this;
            // The library's own filter (it smooths contacts on triangle edges) still runs first.
            _innerNarrowPhase = jitter.NarrowPhaseFilter;
            jitter.NarrowPhaseFilter = this;
            Array.Fill(_layerCollides, uint.MaxValue);
            InitQueries();
        }

        public bool queriesHitTriggers { get; set; } = true;

        public bool autoSyncTransforms { get; set; }

        /// <summary>Counts bodies joining and leaving the world (and its end): a joint made since it last changed
        /// still holds.</summary>
        internal long membership { get; private set; }

        // Syncs of transforms done; a body remembers the last one at which a simulated body was joined to it.
        private long _syncIndex;

        /// <summary>Fixed steps taken; pairs remember the step they were last seen in.</summary>
        internal long stepIndex { get; private set; }

        public Vector3 gravity
        {
            get => jitter.Gravity.ToK();
            set => jitter.Gravity = value.ToJ();
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            membership++;
            // The components outlive their world: they keep their settings and velocities and stand outside it.
            foreach (Rigidbody rb in bodies)
                rb.ReleaseBody();
            bodies.Clear();
            _unparked.Clear();
            foreach (Collider c in colliders)
            {
                c._shapes.Clear();
                c._ownBody = null;
                c._attached = null;
                c._world = null;
                c._listIndex = -1;
            }
            colliders.Clear();
            _shapeOwners.Clear();
            jitter.Dispose();
        }

        // ---- Layers and ignored pairs ----

        public bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

        public void SetLayersCollide(int a, int b, bool collide)
        {
            if ((uint)a >= LayerMask.LAYER_COUNT || (uint)b >= LayerMask.LAYER_COUNT)
                throw new ArgumentOutOfRangeException(a < 0 || a >= LayerMask.LAYER_COUNT ? nameof(a) : nameof(b), "A layer is a number from 0 to 31.");
            if (collide)
            {
                _layerCollides[a] |= 1u << b;
                _layerCollides[b] |= 1u << a;
            }
            else
            {
                _layerCollides[a] &= ~(1u << b);
                _layerCollides[b] &= ~(1u << a);
            }
        }

        /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
        public int CollisionMaskOf(int layer) => unchecked((int)_layerCollides[layer & 31]);

        private static (int, int) PairKey(Collider a, Collider b)
        {
            int x = a.GetInstanceID();
            int y = b.GetInstanceID();
            return x < y ? (x, y) : (y, x);
        }

        public void SetIgnored(Collider a, Collider b, bool ignore)
        {
            if (ignore)
                _ignoredPairs.Add(PairKey(a, b));
            else
                _ignoredPairs.Remove(PairKey(a, b));
        }

        public bool IsIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

        bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
                return true;
            if (Collides(a.owner, b.owner))
                return true;
            // A pair refused here never reaches the narrow phase, where a contact kept from before would end.
            if (proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb)
                DropContact(sa, sb);
            return false;
        }

        private bool Collides(Collider a, Collider b) =>
            LayersCollide(a.gameObject.layer, b.gameObject.layer) && DetectsCollisions(a) && DetectsCollisions(b) && !IsIgnored(a, b);

        private static bool DetectsCollisions(Collider c) =>
            c._attached != null ? c._attached.detectCollisions : c is not CharacterController cc || cc.detectCollisions;

        bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
                return true;
            // Checked again here: the broad phase keeps a pair it once let through, and the layer, the matrix or
            // an ignore may have changed since.
            if (!Collides(a.owner, b.owner))
            {
                DropContact(shapeA, shapeB);
                return false;
            }
            if (a.owner.isTrigger || b.owner.isTrigger)
            {
                // Triggers report overlaps and never push.
                NoteTriggerOverlap(a.owner, b.owner);
                DropContact(shapeA, shapeB);
                return false;
            }
            if (_innerNarrowPhase != null && !_innerNarrowPhase.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
                return false;
            ApplyMaterials(a.owner, b.owner, shapeA, shapeB, normal);
            return true;
        }

        /// <summary>Forgets the contact a pair kept from before it stopped colliding, so it is not solved any more.</summary>
        private void DropContact(RigidBodyShape a, RigidBodyShape b)
        {
            if (jitter.GetArbiter(a.ShapeId, b.ShapeId, out Arbiter? arbiter) || jitter.GetArbiter(b.ShapeId, a.ShapeId, out arbiter))
                jitter.Remove(arbiter);
        }

        // ---- Membership ----

        public void AddCollider(Collider c)
        {
            // The loop has ended: nothing joins its world any more.
            if (_disposed)
                return;
            c._world = this;
            c._listIndex = colliders.Count;
            colliders.Add(c);
            if (c is CharacterController cc)
                _controllers.Add(cc);
            Attach(c);
        }

        public void RemoveCollider(Collider c)
        {
            Detach(c);
            int i = c._listIndex;
            int last = colliders.Count - 1;
            if (i >= 0 && i <= last && ReferenceEquals(colliders[i], c))
            {
                colliders[i] = colliders[last];
                colliders[i]._listIndex = i;
                colliders.RemoveAt(last);
            }
            if (c is CharacterController cc)
                _controllers.Remove(cc);
            c._listIndex = -1;
            c._world = null;
        }

        public void RebuildCollider(Collider c)
        {
            Detach(c);
            if (_disposed)
                return;
            Attach(c);
        }

        /// <summary>The nearest rigid body at or above the collider that is in this world.</summary>
        private Rigidbody? FindBody(Collider c)
        {
            for (Transform? t = c.transform; t != null; t = t.parent)
            {
                Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb is not null && ReferenceEquals(rb._world, this))
                    return rb;
            }
            return null;
        }

        private void Attach(Collider c)
        {
            Rigidbody? rb = c is CharacterController ? null : FindBody(c);
            Transform t = c.transform;
            Vector3 offset;
            Quaternion turn;
            RigidBody body;
            if (rb != null)
            {
                // The shapes are placed on the body as it stands in the world.
                rb.SyncIfIdle();
                Transform bt = rb.transform;
                Quaternion inv = Quaternion.Inverse(bt.rotation);
                offset = inv * (t.position - bt.position);
                turn = inv * t.rotation;
                body = rb._body!;
            }
            else
            {
                offset = Vector3.zero;
                turn = Quaternion.identity;
                body = jitter.CreateRigidBody();
                body.Tag = c;
                body.MotionType = MotionType.Static;
                Vector3 p = t.position;
                Quaternion q = t.rotation;
                if (JitterConvert.IsFinite(p) && JitterConvert.IsFinite(q))
                {
                    body.Position = p.ToJ();
                    body.Orientation = NormalizedJ(c is CharacterController ? Quaternion.identity : q);
                }
                c._ownBody = body;
                c._syncedPosition = p;
                c._syncedRotation = q;
            }
            c._attached = rb;
            c._syncedVersion = -1;
            c._syncedBodyVersion = -1;
            c._builtOffset = offset;
            c._builtTurn = turn;
            c._builtScale = t.lossyScale;
            c._shapes.Clear();
            if (JitterConvert.IsFinite(c._builtScale) && JitterConvert.IsFinite(offset) && JitterConvert.IsFinite(turn))
                c.BuildShapes(c._shapes, offset, turn, c._builtScale);
            if (c._shapes.Count > 0)
            {
                try
                {
                    body.AddShapes(c._shapes, MassInertiaUpdateMode.Preserve);
                }
                catch (ArgumentOutOfRangeException e)
                {
                    // The broad phase refuses bounds too large to sort robustly (some tens of thousands of
                    // kilometres) and stops there, the shapes before it added: the collider is left out whole,
                    // so nothing later removes a shape the body never took.
                    List<RigidBodyShape> added = c._shapes.FindAll(s => s.RigidBody == body);
                    if (added.Count > 0)
                        body.RemoveShapes(added, MassInertiaUpdateMode.Preserve);
                    c._shapes.Clear();
                    Debug.LogError("The " + c.GetType().Name + " of '" + c.gameObject.name + "' was refused: it is too large for the physics world (" + e.Message + ").");
                }
                foreach (RigidBodyShape s in c._shapes)
                    _shapeOwners[s.ShapeId] = c;
            }
            if (rb != null)
            {
                rb._colliders.Add(c);
                rb.UpdateMass();
            }
        }

        private void Detach(Collider c)
        {
            if (_disposed)
            {
                c._shapes.Clear();
                c._ownBody = null;
                c._attached?._colliders.Remove(c);
                c._attached = null;
                return;
            }
            RigidBody? body = c._ownBody ?? c._attached?._body;
            if (body != null && c._shapes.Count > 0 && body.IsValid)
                body.RemoveShapes(c._shapes, MassInertiaUpdateMode.Preserve);
            foreach (RigidBodyShape s in c._shapes)
                _shapeOwners.Remove(s.ShapeId);
            c._shapes.Clear();
            if (c._ownBody != null)
            {
                jitter.Remove(c._ownBody);
                c._ownBody = null;
            }
            if (c._attached != null)
            {
                c._attached._colliders.Remove(c);
                c._attached.UpdateMass();
                c._attached = null;
            }
        }

        public void AddBody(Rigidbody rb)
        {
            if (_disposed)
                return;
            membership++;
            RigidBody body = jitter.CreateRigidBody();
            body.Tag = rb;
            body.Damping = (0f, 0f);
            rb._body = body;
            rb._world = this;
            // Ancestors before descendants: poses are written back in this order, and a parent written after its
            // child would carry the child off the pose just given to it (a ragdoll's bones are nested bodies).
            int at = bodies.Count;
            for (int i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].transform.IsChildOf(rb.transform))
                {
                    at = i;
                    break;
                }
            }
            bodies.Insert(at, rb);
            _unparkedStale = true;
            rb.ApplyAllToBody();
            // Colliders at and below the body now move with it.
            foreach (Collider c in rb.GetComponentsInChildren<Collider>(true))
                if (ReferenceEquals(c._world, this) && !(c is CharacterController) && !ReferenceEquals(c._attached, rb) && ReferenceEquals(FindBody(c), rb))
                    RebuildCollider(c);
            rb.UpdateMass();
        }

        public void RemoveBody(Rigidbody rb)
        {
            membership++;
            RigidBody? body = rb._body;
            bodies.Remove(rb);
            rb._parked = false;
            _unparkedStale = true;
            rb._world = null;
            // Its colliders fall back to a body further up, or stand still on their own.
            foreach (Collider c in rb._colliders.ToArray())
            {
                Detach(c);
                if (!_disposed)
                    Attach(c);
            }
            rb._colliders.Clear();
            if (body != null && !_disposed && body.IsValid)
                jitter.Remove(body);
            rb._body = null;
        }

        internal Collider? OwnerOf(ulong shapeId) => _shapeOwners.TryGetValue(shapeId, out Collider? c) ? c : null;

        internal static JQuaternion NormalizedJ(Quaternion q)
        {
            JQuaternion j = q.ToJ();
            JQuaternion.NormalizeInPlace(ref j);
            return j;
        }

        // ---- The step ----

        /// <summary>One fixed step: transforms into the world, the simulation, poses back out, then the
        /// trigger and collision callbacks.</summary>
        public void Step(float dt)
        {
            if (_disposed || dt <= 0f)
                return;
            stepIndex++;
            SyncTransforms();
            bool anySimulated = false;
            List<Rigidbody> unparked = Unparked();
            for (int i = 0; i < unparked.Count; i++)
            {
                if (!unparked[i]._idle)
                {
                    unparked[i].BeforeStep(dt);
                    anySimulated = true;
                }
            }
            BeginTriggerStep();
            if (anySimulated || !skipsStillSteps || !StandsStill())
            {
                jitter.Step(dt, false);
                simulatedSteps++;
                _stillSince = (membership, _activationRequests);
            }
            unparked = Unparked();
            for (int i = 0; i < unparked.Count; i++)
                unparked[i].AfterStep();
            NoteControllerTriggers();
            RaiseEvents();
        }

        /// <summary>Carries moved, turned and rescaled transforms into the world; an idle body's transform stays
        /// out until it is read or stops being idle.</summary>
        public void SyncTransforms()
        {
            _syncIndex++;
            // Parked bodies are kinematic: none of them is simulated.
            List<Rigidbody> unparked = Unparked();
            for (int i = 0; i < unparked.Count; i++)
            {
                Rigidbody rb = unparked[i];
                if (rb.isKinematic)
                    continue;
                // A simulated body feels, through its joints, the bodies it is held to.
                List<Rigidbody> partners = rb._jointPartners;
                for (int j = 0; j < partners.Count; j++)
                {
                    partners[j]._heldAtSync = _syncIndex;
                    Unpark(partners[j]);
                }
            }
            unparked = Unparked();
            int kept = 0;
            for (int i = 0; i < unparked.Count; i++)
            {
                Rigidbody rb = unparked[i];
                rb._idle = rb.IsIdle(_syncIndex);
                if (!rb._idle)
                    rb.SyncFromTransform();
                else if (parksIdleBodies && rb.StaysIdle)
                {
                    rb._parked = true;
                    continue;
                }
                unparked[kept++] = rb;
            }
            unparked.RemoveRange(kept, unparked.Count - kept);
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider c = colliders[i];
                Transform t = c.transform;
                // Most colliders stand where the last sync found them: nothing above them changed since.
                Transform? bt = c._attached?.transform;
                if (t.WorldUnchangedSince(c._syncedVersion) && (bt is null || bt.WorldUnchangedSince(c._syncedBodyVersion)))
                    continue;
                Vector3 scale = t.lossyScale;
                if (scale != c._builtScale)
                {
                    RebuildCollider(c);
                    continue;
                }
                if (c._ownBody != null)
                {
                    Vector3 p = t.position;
                    Quaternion q = t.rotation;
                    if (c is CharacterController && p == c._syncedPosition && JitterConvert.IsFinite(c._syncedRotation) && JitterConvert.IsFinite(p) && JitterConvert.IsFinite(q))
                    {
                        // Only turned (remote avatars do every frame): the capsule stays upright where it is, and the
                        // world has it there already, as a finite pose was recorded at this position.
                        c._syncedRotation = q;
                    }
                    else if (p != c._syncedPosition || q != c._syncedRotation)
                    {
                        c._syncedPosition = p;
                        c._syncedRotation = q;
                        if (!JitterConvert.IsFinite(p) || !JitterConvert.IsFinite(q))
                        {
                            Debug.LogWarning("The collider of '" + c.name + "' stays where it was: its transform is not finite (" + p + ").");
                            continue;
                        }
                        MoveStatic(c._ownBody, p, c is CharacterController ? Quaternion.identity : q);
                    }
                }
                else if (bt is not null && !ReferenceEquals(t, bt))
                {
                    Quaternion inv = Quaternion.Inverse(bt.rotation);
                    Vector3 offset = inv * (t.position - bt.position);
                    Quaternion turn = inv * t.rotation;
                    if (offset != c._builtOffset || turn != c._builtTurn)
                    {
                        RebuildCollider(c);
                        continue;
                    }
                }
                c._syncedVersion = t.worldVersion;
                c._syncedBodyVersion = bt is null ? -1 : bt.worldVersion;
            }
        }

        /// <summary>Whether a step of the library would change nothing: every body is idle (so none is dynamic, and
        /// the kinematic ones have no shapes and no speed), the library holds no awake body, and nothing asked one
        /// to wake or sleep, and no body joined or left, since the last step it took. What it would still do then
        /// (look over its 16,384 slots of pairs, refit its tree) costs tens of microseconds and a cache's worth of
        /// memory each step, in a room whose avatars' limbs all stand idle.</summary>
        private bool StandsStill() =>
            jitter.RigidBodies.ActiveCount == 0 && _stillSince == (membership, _activationRequests);

        /// <summary>Whether steps that would change nothing are left out (see <see cref="StandsStill"/>); off only
        /// to compare with the steps taken in full.</summary>
        internal bool skipsStillSteps { get; set; } = true;

        /// <summary>Steps the library took.</summary>
        internal long simulatedSteps { get; private set; }

        // Changes after which the library may wake or put to sleep bodies at its next step: requests to, a body's
        // motion type, joints made or removed.
        private long _activationRequests;
        // The membership and those changes at the library's last step: (-1, -1) before the first.
        private (long, long) _stillSince = (-1, -1);

        /// <summary>Asks the library to wake or put to sleep a body at its next step, which is then not left out.</summary>
        internal void SetActivation(RigidBody body, bool active)
        {
            _activationRequests++;
            body.SetActivationState(active);
        }

        /// <summary>Notes a change that may wake or put to sleep bodies at the library's next step, which is then not
        /// left out.</summary>
        internal void NoteActivationChange() => _activationRequests++;

        /// <summary>Whether idle bodies that would stay so are parked (see <see cref="Unpark"/>); off only to compare
        /// with every body visited at every step.</summary>
        internal bool parksIdleBodies { get; set; } = true;

        /// <summary>Bodies parked now.</summary>
        internal int parkedCount => bodies.Count - Unparked().Count;

        // Parking: a body found idle and still, with no sleep or wake request waiting, is left out of the syncs,
        // the steps and the showing between them (a walk over hundreds of ragdoll limbs whose only outcome is that
        // they are idle again) until something that could end its idleness happens to it: every such change calls
        // Unpark, and the next sync looks at the body again. Unparking more than needed costs only that look.

        /// <summary>The body is looked at again from the next sync on.</summary>
        internal void Unpark(Rigidbody rb)
        {
            if (!rb._parked)
                return;
            rb._parked = false;
            _unparkedStale = true;
        }

        private List<Rigidbody> Unparked()
        {
            if (_unparkedStale)
            {
                _unparkedStale = false;
                _unparked.Clear();
                for (int i = 0; i < bodies.Count; i++)
                    if (!bodies[i]._parked)
                        _unparked.Add(bodies[i]);
            }
            return _unparked;
        }

        internal static void MoveStatic(RigidBody body, Vector3 p, Quaternion q)
        {
            // Each setter refreshes the body's shapes in the broad phase at once (reinserting them) and drops its
            // contacts, so a part of the pose that stays as it was is not set again.
            if (body.Position.ToK() != p)
                body.Position = p.ToJ();
            JQuaternion turn = NormalizedJ(q);
            if (body.Orientation.ToK() != turn.ToK())
                body.Orientation = turn;
        }

        /// <summary>Friction and bounciness of a touching pair from the two colliders' materials, static friction
        /// while the surfaces hold and dynamic friction once they slide. Set on the pair's contact before the
        /// library registers the contact, since it takes the bounce of a new contact from there.</summary>
        private void ApplyMaterials(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB, JVector normal)
        {
            PhysicMaterial ma = a._sharedMaterial ?? PhysicMaterial.Default;
            PhysicMaterial mb = b._sharedMaterial ?? PhysicMaterial.Default;
            RigidBody bodyA = shapeA.RigidBody;
            RigidBody bodyB = shapeB.RigidBody;
            JVector rel = bodyA.Velocity - bodyB.Velocity;
            JVector tangential = rel - normal * JVector.Dot(rel, normal);
            bool sliding = tangential.LengthSquared() > STATIC_FRICTION_SPEED * STATIC_FRICTION_SPEED;
            float fa = sliding ? ma.dynamicFriction : ma.staticFriction;
            float fb = sliding ? mb.dynamicFriction : mb.staticFriction;
            jitter.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, out Arbiter arbiter);
            ref ContactData cd = ref arbiter.Handle.Data;
            cd.Friction = PhysicMaterial.Combine(fa, ma.frictionCombine, fb, mb.frictionCombine);
            cd.Restitution = Math.Clamp(PhysicMaterial.Combine(ma.bounciness, ma.bounceCombine, mb.bounciness, mb.bounceCombine), 0f, 1f);
        }

        /// <summary>Shows interpolated and extrapolated bodies where they are between steps.</summary>
        public void ShowBetweenSteps(float sinceLastStep, float fixedStep)
        {
            List<Rigidbody> unparked = Unparked();
            for (int i = 0; i < unparked.Count; i++)
                unparked[i].ShowBetweenSteps(sinceLastStep, fixedStep);
        }
    }
}
