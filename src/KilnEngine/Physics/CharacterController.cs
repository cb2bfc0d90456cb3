using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KilnEngine
{
    /// <summary>
    /// An upright capsule that code moves with <see cref="Move"/>: the move stops at what it hits and slides
    /// along it, climbs ledges up to <see cref="stepOffset"/> high, does not climb slopes steeper than
    /// <see cref="slopeLimit"/>, keeps <see cref="skinWidth"/> away from surfaces and reports the sides it
    /// touched. It is not moved by physics, but rigid bodies collide with it. It works on the same queries as
    /// <see cref="Physics"/>, against the layers its own layer collides with, and ignores triggers.
    /// </summary>
    public sealed class CharacterController : Collider
    {
        private const int MAX_SLIDES = 4;
        // How far past the capsule the look for a clear way reaches: more than the casts' own tolerance and rounding,
        // well under the skin the capsule keeps from the ground it stands on.
        private const float CLEAR_MARGIN = 0.01f;
        // How far the capsule's box in the broad phase reaches past it after a move that left the box before, all
        // round and, ahead, as far as that many moves like it go: a walk or a run then stays inside it for some
        // frames, yet it adds few candidates to other queries.
        private const float BROAD_PHASE_MARGIN = 0.2f;
        private const float BROAD_PHASE_MOVES_AHEAD = 8f;
        // A move of metres at once (a script's jump across the room) would otherwise leave a box over half the world
        // in the tree, a candidate for every query and pair near it until the capsule left it.
        private const float BROAD_PHASE_MAX_REACH = 2f;

        private Vector3 _center;
        private float _radius = 0.5f;
        private float _height = 2f;
        private float _slopeLimit = 45f;
        private float _stepOffset = 0.3f;
        private float _skinWidth = 0.08f;
        private float _minMoveDistance = 0.001f;
        private bool _detectCollisions = true;
        // A move keeps a hit of each sweep: at most one up, MAX_SLIDES across and one down (a move made again without
        // its step starts over). Lists of that size never grow, so a controller that first touches something late
        // (a remote avatar walking) allocates nothing then.
        private const int MAX_HITS_PER_MOVE = MAX_SLIDES + 2;
        // What the move touched; the hit objects are made only when a receiver takes them.
        private List<Hit> _hits = new List<Hit>(MAX_HITS_PER_MOVE);
        // Lists a report hands out while it runs, taken back after: a controller touching the floor reports every
        // frame, and a handler that moves the controller again reports inside the report.
        private List<Hit>? _spareHits = new List<Hit>(MAX_HITS_PER_MOVE);
        private List<ControllerColliderHit>? _spareHitObjects;
        // The behaviours on the object whose type takes hits, in component order, as of the object's components version:
        // a player's object carries dozens of components, and each move that touched the floor went through them all.
        // The array is refilled in place while no report runs (a component destroyed in a room makes no garbage); a
        // report that is still running keeps the one it started with, so one made inside it gets a new array.
        private Behaviour[] _hitListeners = Array.Empty<Behaviour>();
        private int _hitListenerCount;
        private int _hitListenersVersion = -1;
        private int _reportDepth;

        private readonly record struct Hit(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength);
        private float _simpleMoveFall;

        // What a move reads besides the controller, kept to be asked for ahead of it (see FetchForMove): the capsule's
        // shape as its body holds it and the capsule within, and where the library kept the body's pose at the last
        // move (it keeps the pose in buffers of its own, reached from the body through a table of handles).
        private RigidBodyShape? _fetchShape;
        private RigidBodyShape? _fetchCapsule;
        private nint _bodyPoseAddress;
        // The body's fields a move reads run to its handle, some 140 bytes in as the library lays it out.
        private const int BODY_FETCH_BYTES = 144;
        private const int SHAPE_FETCH_BYTES = 128;

        /// <summary>Makes every move sweep each of its legs, as a move does when something is near; for checking
        /// that the shortcut over open ground ends the same.</summary>
        internal bool sweepEveryLeg;

        /// <summary>Makes every move put the capsule back into the broad phase through the library's setter, as a
        /// capsule that touches something does; for checking that the shortcut ends the same.</summary>
        internal bool refreshBroadPhaseEveryMove;

        /// <summary>Whether the last move left the capsule's box in the broad phase as it was.</summary>
        internal bool lastMoveKeptTreeBox { get; private set; }

        /// <summary>Whether the last move found its way up and across clear without sweeping them.</summary>
        internal bool lastMoveWentClear { get; private set; }

        public Vector3 center
        {
            get => _center;
            set
            {
                if (!PhysicsGuard.Finite(value, "CharacterController.center") || value == _center)
                    return;
                _center = value;
                ShapeChanged();
            }
        }

        public float radius
        {
            get => _radius;
            set
            {
                if (!PhysicsGuard.NonNegative(value, "CharacterController.radius") || value == _radius)
                    return;
                _radius = value;
                ShapeChanged();
            }
        }

        /// <summary>Total height, caps included; never less than the diameter.</summary>
        public float height
        {
            get => _height;
            set
            {
                if (!PhysicsGuard.NonNegative(value, "CharacterController.height") || value == _height)
                    return;
                _height = value;
                ShapeChanged();
            }
        }

        /// <summary>The steepest slope, in degrees from level, the controller walks up.</summary>
        public float slopeLimit
        {
            get => _slopeLimit;
            set
            {
                if (PhysicsGuard.InRange(value, 0f, 180f, "CharacterController.slopeLimit"))
                    _slopeLimit = value;
            }
        }

        /// <summary>The highest ledge the controller steps onto without jumping.</summary>
        public float stepOffset
        {
            get => _stepOffset;
            set
            {
                if (PhysicsGuard.NonNegative(value, "CharacterController.stepOffset"))
                    _stepOffset = value;
            }
        }

        /// <summary>The gap kept between the capsule and what it touches.</summary>
        public float skinWidth
        {
            get => _skinWidth;
            set
            {
                if (PhysicsGuard.NonNegative(value, "CharacterController.skinWidth"))
                    _skinWidth = value;
            }
        }

        /// <summary>Moves shorter than this are not made.</summary>
        public float minMoveDistance
        {
            get => _minMoveDistance;
            set
            {
                if (PhysicsGuard.NonNegative(value, "CharacterController.minMoveDistance"))
                    _minMoveDistance = value;
            }
        }

        /// <summary>Whether rigid bodies collide with the controller's capsule.</summary>
        public bool detectCollisions
        {
            get => _detectCollisions;
            set => _detectCollisions = value;
        }

        /// <summary>Whether the last move touched something below.</summary>
        public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

        /// <summary>The sides touched during the last move.</summary>
        public CollisionFlags collisionFlags { get; private set; }

        /// <summary>How fast the last move went: the distance made divided by the frame's delta.</summary>
        public Vector3 velocity { get; private set; }

        internal override void CopyShapeFrom(Collider source)
        {
            var c = (CharacterController)source;
            _center = c._center;
            _radius = c._radius;
            _height = c._height;
            _slopeLimit = c._slopeLimit;
            _stepOffset = c._stepOffset;
            _skinWidth = c._skinWidth;
            _minMoveDistance = c._minMoveDistance;
            _detectCollisions = c._detectCollisions;
        }

        private (float radius, float halfSegment) Scaled(Vector3 scale)
        {
            float r = _radius * ShapePlacement.MaxAbs(scale.x, scale.z);
            float h = Math.Max(_height * Math.Abs(scale.y), 2f * r);
            return (r, h * 0.5f - r);
        }

        /// <summary>The capsule's segment ends and radius in the world, as it stands now; false when it has no size.</summary>
        internal bool WorldCapsule(out Vector3 bottom, out Vector3 top, out float radius)
        {
            Transform t = transform;
            Vector3 scale = t.lossyScale;
            (radius, float halfSegment) = Scaled(scale);
            Vector3 center = t.position + Vector3.Scale(_center, scale);
            bottom = center - Vector3.up * halfSegment;
            top = center + Vector3.up * halfSegment;
            return radius > 0f && JitterConvert.IsFinite(center);
        }

        internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion turn, Vector3 scale)
        {
            (float r, float halfSegment) = Scaled(scale);
            _fetchShape = null;
            _fetchCapsule = null;
            if (r <= 0f)
                return;
            // Upright whatever the object's rotation: the controller's body never turns.
            var capsule = new KilnCapsuleShape(this, r, 2f * halfSegment);
            RigidBodyShape placed = ShapePlacement.Place(this, capsule, Vector3.Scale(_center, scale), Quaternion.identity);
            shapes.Add(placed);
            _fetchShape = placed;
            _fetchCapsule = ReferenceEquals(placed, capsule) ? null : capsule;
        }

        /// <summary>For a driver about to move many controllers one after another (see <see cref="MemoryHint"/>): asks
        /// for what the capsule's next move and the queries before it read of its body, its shape and the body's pose,
        /// which lie scattered in memory and are reached once a frame, so their reads overlap each other and the
        /// driver's own work instead of stalling one after another. Only a hint: it reads none of them.</summary>
        public void FetchForMove()
        {
            RigidBody? own = _ownBody;
            if (own == null)
                return;
            MemoryHint.FetchLines(own, BODY_FETCH_BYTES);
            MemoryHint.FetchLines(_fetchShape, SHAPE_FETCH_BYTES);
            MemoryHint.FetchLines(_fetchCapsule, SHAPE_FETCH_BYTES);
            MemoryHint.FetchLines(_bodyPoseAddress, Unsafe.SizeOf<RigidBodyData>());
        }

        /// <summary>Moves by <paramref name="motion"/> (world space), stopping at and sliding along what is in the
        /// way; returns the sides touched. Hits are reported to the object's behaviours.</summary>
        public CollisionFlags Move(Vector3 motion)
        {
            if (!PhysicsGuard.Finite(motion, "CharacterController.Move"))
                return CollisionFlags.None;
            if (_world == null)
            {
                Debug.LogWarning("CharacterController.Move called on a controller that is not active and enabled.");
                return CollisionFlags.None;
            }
            // The capsule's body and shape are placed after the sweeps; asked for now, their reads overlap the sweeps
            // instead of stalling the placement (a crowd's capsules lie scattered in memory, each reached once a frame).
            FetchForMove();
            Transform t = transform;
            Vector3 start = t.position;
            Vector3 scale = t.lossyScale;
            Vector3 offset = Vector3.Scale(_center, scale);
            (float r, float halfSegment) = Scaled(scale);
            _hits.Clear();
            lastMoveWentClear = false;
            CollisionFlags flags;
            Vector3 end;
            if (motion.magnitude < _minMoveDistance)
            {
                end = start + offset;
                flags = CollisionFlags.None;
            }
            else
            {
                var mover = new Mover(this, r, halfSegment);
                bool stepped = mover.Run(start + offset, motion, _stepOffset, out end, out flags);
                if (stepped && !mover.landedWalkable)
                {
                    // The ledge stepped onto is a slope too steep to stand on: the move is made again without stepping.
                    _hits.Clear();
                    mover = new Mover(this, r, halfSegment);
                    mover.Run(start + offset, motion, 0f, out end, out flags);
                }
            }
            collisionFlags = flags;
            Vector3 position = end - offset;
            float dt = Time.deltaTime;
            velocity = dt > 0f ? (position - start) / dt : Vector3.zero;
            t.position = position;
            if (_ownBody != null)
            {
                // Read back once: under a parent the position comes back through its matrix, not as set.
                Vector3 placed = t.position;
                PlaceBody(_ownBody, placed);
                // Where the next move's hint finds the pose: the library may move it between moves, and the hint is
                // then only wasted.
                _bodyPoseAddress = PoseAddress(_ownBody);
                _syncedPosition = placed;
                _syncedRotation = t.rotation;
                // The world now holds the capsule where its transform is: the next sync need not look at it again.
                if (scale == _builtScale)
                    _syncedVersion = t.worldVersion;
            }
            if (_hits.Count > 0)
                ReportHits();
            return flags;
        }

        /// <summary>Puts the capsule's body where the move ended. The library's setter puts each shape back into the
        /// broad-phase tree, forgets the body's contacts and wakes what it touches; a capsule that touches and holds
        /// nothing needs only the first, and only once it leaves the box it has in the tree, which it is given with
        /// a margin: a walk of a few centimetres a frame then touches the tree every few frames. A box in the tree
        /// that holds the capsule is all a query or the next step needs to find it.</summary>
        private void PlaceBody(RigidBody body, Vector3 position)
        {
            lastMoveKeptTreeBox = false;
            if (refreshBroadPhaseEveryMove || body.Contacts.Count != 0 || body.Constraints.Count != 0 || body.Orientation.ToK() != Quaternion.identity)
            {
                PhysicsWorld.MoveStatic(body, position, Quaternion.identity);
                return;
            }
            lastMoveKeptTreeBox = true;
            JVector from = body.Position;
            if (from.ToK() == position)
                return;
            body.Data.Position = position.ToJ();
            Vector3 ahead = (body.Position - from).ToK() * BROAD_PHASE_MOVES_AHEAD;
            float length = ahead.magnitude;
            JVector reach = (length > BROAD_PHASE_MAX_REACH ? ahead * (BROAD_PHASE_MAX_REACH / length) : ahead).ToJ();
            DynamicTree tree = body.World.DynamicTree;
            List<RigidBodyShape> shapes = _shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                RigidBodyShape shape = shapes[i];
                shape.UpdateWorldBoundingBox();
                if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
                    continue;
                lastMoveKeptTreeBox = false;
                KilnCapsuleShape? capsule = shape as KilnCapsuleShape ?? (shape as KilnPlacedShape)?.OriginalShape as KilnCapsuleShape;
                if (capsule != null)
                {
                    capsule.boxMargin = BROAD_PHASE_MARGIN;
                    capsule.boxReach = reach;
                }
                try
                {
                    tree.Update(shape);
                }
                finally
                {
                    if (capsule != null)
                        capsule.boxMargin = 0f;
                }
                // The tree keeps the wide box; the shape's own is tight again, as every other shape's is.
                shape.UpdateWorldBoundingBox();
            }
        }

        private static unsafe nint PoseAddress(RigidBody body) => (nint)Unsafe.AsPointer(ref body.Data);

        /// <summary>Moves at <paramref name="speed"/> (its y ignored) for this frame, falling under gravity;
        /// returns whether the controller is grounded.</summary>
        public bool SimpleMove(Vector3 speed)
        {
            if (!PhysicsGuard.Finite(speed, "CharacterController.SimpleMove"))
                return isGrounded;
            float dt = Time.deltaTime;
            _simpleMoveFall = isGrounded ? 0f : _simpleMoveFall + Physics.gravity.y * dt;
            Move(new Vector3(speed.x, _simpleMoveFall, speed.z) * dt);
            return isGrounded;
        }

        private void ReportHits()
        {
            List<Hit> hits = _hits;
            _hits = _spareHits ?? new List<Hit>(MAX_HITS_PER_MOVE);
            _spareHits = null;
            // As the components were when the report began: a handler may add or remove some.
            Behaviour[] receivers = HitListeners(out int count);
            _reportDepth++;
            // Made for the first receiver that takes them, then the same objects for every other one.
            List<ControllerColliderHit>? objects = null;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    Behaviour b = receivers[i];
                    if (b._destroyed || !b._awakeCalled)
                        continue;
                    try
                    {
                        if (!b.ReceivesControllerHits())
                            continue;
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e);
                        continue;
                    }
                    if (objects == null)
                    {
                        objects = _spareHitObjects ?? new List<ControllerColliderHit>();
                        _spareHitObjects = null;
                        foreach (Hit h in hits)
                            objects.Add(new ControllerColliderHit(this, h.collider, h.point, h.normal, h.moveDirection, h.moveLength));
                    }
                    foreach (ControllerColliderHit hit in objects)
                    {
                        try
                        {
                            b.InvokeControllerHit(hit);
                        }
                        catch (Exception e)
                        {
                            Debug.LogException(e);
                        }
                    }
                }
            }
            finally
            {
                _reportDepth--;
                hits.Clear();
                _spareHits = hits;
                if (objects != null)
                {
                    objects.Clear();
                    _spareHitObjects = objects;
                }
            }
        }

        private Behaviour[] HitListeners(out int count)
        {
            GameObject go = gameObject;
            if (_hitListenersVersion != go.componentsVersion)
            {
                IReadOnlyList<Component> components = go.ComponentList;
                int n = 0;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is Behaviour b && b.listensToControllerHits)
                        n++;
                }
                Behaviour[] listeners = _reportDepth > 0 || _hitListeners.Length < n ? new Behaviour[n] : _hitListeners;
                n = 0;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is Behaviour b && b.listensToControllerHits)
                        listeners[n++] = b;
                }
                // What a shorter list leaves behind is not kept alive.
                Array.Clear(listeners, n, listeners.Length - n);
                _hitListeners = listeners;
                _hitListenerCount = n;
                _hitListenersVersion = go.componentsVersion;
            }
            count = _hitListenerCount;
            return _hitListeners;
        }

        /// <summary>One move: up (the step and any upward motion), across with slides, then down (back over the
        /// step and any downward motion).</summary>
        private struct Mover
        {
            private readonly CharacterController _cc;
            private readonly float _radius;
            private readonly float _halfSegment;
            private readonly float _minWalkableY;
            public bool landedWalkable;

            public Mover(CharacterController cc, float radius, float halfSegment)
            {
                _cc = cc;
                _radius = radius;
                _halfSegment = halfSegment;
                _minWalkableY = MathF.Cos(cc._slopeLimit * Mathf.Deg2Rad) - 1e-4f;
                landedWalkable = true;
            }

            /// <summary>Returns whether the move stepped up.</summary>
            public bool Run(Vector3 center, Vector3 motion, float stepOffset, out Vector3 end, out CollisionFlags flags)
            {
                flags = CollisionFlags.None;
                float feet = center.y - _halfSegment - _radius;
                Vector3 across = new Vector3(motion.x, 0f, motion.z);
                float rise = Math.Max(motion.y, 0f);
                float fall = Math.Max(-motion.y, 0f);
                float step = across.sqrMagnitude > 0f ? stepOffset : 0f;

                float up = rise + step;
                // Over open ground the way up and the first way across meet nothing, which one look at the box
                // around both tells for less than their two sweeps; the way down still sweeps for the ground.
                bool clear = across.sqrMagnitude > 1e-12f && !_cc.sweepEveryLeg && Clear(center, up, across);
                if (clear)
                    _cc.lastMoveWentClear = true;
                if (up > 0f)
                {
                    float made = Sweep(ref center, Vector3.up, up, out RaycastHit hit, motion, clear);
                    if (hit.collider != null && made < rise)
                        flags |= CollisionFlags.Above;
                    step = Math.Max(0f, made - rise);
                }

                Vector3 remaining = across;
                Vector3 intended = across;
                for (int i = 0; i < MAX_SLIDES && remaining.sqrMagnitude > 1e-12f; i++)
                {
                    float length = remaining.magnitude;
                    Vector3 dir = remaining / length;
                    float made = Sweep(ref center, dir, length, out RaycastHit hit, motion, clear);
                    if (hit.collider == null)
                        break;
                    Vector3 n = hit.normal;
                    flags |= CollisionFlags.Sides;
                    // A wall, a slope too steep to walk or a ledge higher than a step is slid along level; a
                    // walkable slope is walked up.
                    bool ledge = hit.point.y - feet > _cc._stepOffset + _cc._skinWidth;
                    if (n.y <= _minWalkableY || ledge)
                    {
                        n = new Vector3(n.x, 0f, n.z);
                        float flat = n.magnitude;
                        if (flat < 1e-6f)
                            break;
                        n /= flat;
                    }
                    Vector3 rest = dir * (length - made);
                    remaining = rest - n * Vector3.Dot(rest, n);
                    if (Vector3.Dot(remaining, intended) <= 0f)
                        break;
                }

                float down = fall + step;
                if (down > 0f)
                {
                    float made = Sweep(ref center, Vector3.down, down, out RaycastHit hit, motion, false);
                    if (hit.collider != null)
                    {
                        flags |= CollisionFlags.Below;
                        // A step is good when it lands no higher than a step, on ground that can be stood on.
                        landedWalkable = made >= step
                            || hit.point.y - feet <= _cc._stepOffset + _cc._skinWidth && SurfaceBelow(hit, center).y > _minWalkableY;
                    }
                }
                end = center;
                return step > 0f;
            }

            /// <summary>The normal of the surface under a hit point. A capsule landing on the edge of a ledge gets a
            /// slanted normal from the edge; the ledge's top, just past the edge, tells whether it can be stood on.</summary>
            private Vector3 SurfaceBelow(RaycastHit hit, Vector3 center)
            {
                Vector3 away = hit.point - center;
                away.y = 0f;
                float length = away.magnitude;
                Vector3 nudge = length > 1e-6f ? away / length * 0.01f : Vector3.zero;
                CharacterController cc = _cc;
                int mask = cc._world!.CollisionMaskOf(cc.gameObject.layer);
                if (cc._world.Raycast(hit.point + nudge + Vector3.up * 0.05f, Vector3.down, 0.1f, mask, QueryTriggerInteraction.Ignore, out RaycastHit below, cc))
                    return below.normal;
                return hit.normal;
            }

            /// <summary>Whether nothing the capsule collides with reaches into the box around its way up by
            /// <paramref name="up"/> and then across by <paramref name="across"/>, each cast the skin width further as
            /// the sweeps are. A pose the casts would refuse is left to them, so they say why.</summary>
            private bool Clear(Vector3 center, float up, Vector3 across)
            {
                if (!JitterConvert.IsFinite(center) || !float.IsFinite(_radius) || !float.IsFinite(_halfSegment))
                    return false;
                CharacterController cc = _cc;
                float skin = cc._skinWidth;
                float length = across.magnitude;
                Vector3 reach = across / length * (length + skin);
                float side = _radius + CLEAR_MARGIN;
                var extent = new Vector3(side, _halfSegment + side, side);
                Vector3 min = center - extent;
                Vector3 max = center + extent;
                // The way across runs level, at a height between the start and the top of the way up.
                if (up > 0f)
                    max.y += up + skin;
                min.x += Math.Min(reach.x, 0f);
                max.x += Math.Max(reach.x, 0f);
                min.z += Math.Min(reach.z, 0f);
                max.z += Math.Max(reach.z, 0f);
                int mask = cc._world!.CollisionMaskOf(cc.gameObject.layer);
                return !cc._world.AnyAcceptedIn(min, max, mask, QueryTriggerInteraction.Ignore, cc);
            }

            /// <summary>Moves the capsule up to <paramref name="distance"/> along <paramref name="dir"/>, stopping
            /// the skin width short of the first thing in the way; returns the distance made. A way known to be
            /// <paramref name="clear"/> is made whole without a cast.</summary>
            private float Sweep(ref Vector3 center, Vector3 dir, float distance, out RaycastHit hit, Vector3 motion, bool clear)
            {
                CharacterController cc = _cc;
                float skin = cc._skinWidth;
                if (clear || !cc._world!.CapsuleCast(center - Vector3.up * _halfSegment, center + Vector3.up * _halfSegment, _radius, dir, distance + skin,
                        cc._world.CollisionMaskOf(cc.gameObject.layer), QueryTriggerInteraction.Ignore, out hit, cc, passLeaving: true))
                {
                    hit = default;
                    center += dir * distance;
                    return distance;
                }
                float made = Math.Clamp(hit.distance - skin, 0f, distance);
                center += dir * made;
                cc._hits.Add(new Hit(hit.collider!, hit.point, hit.normal, motion.normalized, motion.magnitude));
                return made;
            }
        }
    }
}
