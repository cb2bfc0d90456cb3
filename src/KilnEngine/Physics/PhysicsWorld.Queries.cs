using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace KilnEngine
{
    internal sealed partial class PhysicsWorld
    {
        // Queries run on the main thread, one at a time: their filter reads the current query's terms from
        // fields, so the filter delegates are made once.
        private int _qMask;
        private bool _qTriggers;
        private Collider? _qExclude;
        private string? _qIgnoreTag;
        private DynamicTree.RayCastFilterPre _rayPre = null!;
        private DynamicTree.SweepCastFilterPre _sweepPre = null!;
        private DynamicTree.SweepCastFilterPost _sweepLeaving = null!;
        private DynamicTree.RayCastFilterPost _rayOutside = null!;
        private DynamicTree.SweepCastFilterPost _sweepOutside = null!;
        private JVector _qDirection;
        private readonly List<IDynamicTreeProxy> _candidates = new List<IDynamicTreeProxy>();
        private readonly List<Collider> _found = new List<Collider>();
        private readonly HashSet<Collider> _foundSet = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Collider, RaycastHit> _hitsByCollider = new Dictionary<Collider, RaycastHit>(ReferenceEqualityComparer.Instance);

        private void InitQueries()
        {
            _rayPre = proxy => proxy is IColliderShape s && Accepts(s.owner);
            _sweepPre = proxy => proxy is IColliderShape s && Accepts(s.owner);
            // A cast that starts inside a collider does not hit it (the library reports such a start as a hit
            // at distance zero with no normal).
            _rayOutside = result => !StartsInside(result.Lambda, result.Normal);
            _sweepOutside = result => !StartsInside(result.Lambda, result.Normal);
            // A shape that starts touching a surface and moves away from it or along it is not stopped by it.
            _sweepLeaving = result => result.Lambda > 1e-5f || JVector.Dot(result.Normal, _qDirection) > 1e-4f;
        }

        private static bool StartsInside(float lambda, JVector normal) => lambda <= 0f && normal.LengthSquared() == 0f;

        private void Begin(int layerMask, QueryTriggerInteraction triggers, Collider? exclude, string? ignoreTag = null)
        {
            _qIgnoreTag = string.IsNullOrEmpty(ignoreTag) ? null : ignoreTag;
            if (autoSyncTransforms)
                SyncTransforms();
            _qMask = layerMask;
            _qTriggers = triggers == QueryTriggerInteraction.Collide || triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers;
            _qExclude = exclude;
        }

        private bool Accepts(Collider c) =>
            (_qMask & (1 << c.gameObject.layer)) != 0 && (_qTriggers || !c.isTrigger) && !ReferenceEquals(c, _qExclude)
            && (_qIgnoreTag == null || !c.gameObject.CompareTag(_qIgnoreTag));

        /// <summary>Checks a ray's terms; the direction comes back normalised. A query with a value that is not
        /// finite, or a direction of no length, finds nothing and says why.</summary>
        internal static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 normalized)
        {
            normalized = Vector3.zero;
            if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || float.IsNaN(maxDistance))
            {
                Debug.LogWarning("A physics query was refused: origin " + origin + ", direction " + direction + " and distance " + maxDistance + " must be numbers.");
                return false;
            }
            float length = direction.magnitude;
            if (length <= 1e-12f || maxDistance < 0f)
                return false;
            normalized = direction / length;
            return true;
        }

        private static float Reach(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

        private static RaycastHit MakeHit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance) => new RaycastHit
        {
            point = point,
            normal = normal,
            distance = distance,
            _collider = ((IColliderShape)proxy).owner,
        };

        public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit, Collider? exclude = null, string? ignoreTag = null)
        {
            hit = default;
            if (!ValidRay(origin, direction, maxDistance, out Vector3 dir))
                return false;
            Begin(layerMask, triggers, exclude, ignoreTag);
            if (!jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Reach(maxDistance), _rayPre, _rayOutside, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) || proxy == null)
                return false;
            hit = MakeHit(proxy, origin + dir * lambda, normal.ToK(), lambda);
            return true;
        }

        /// <summary>Every collider along the ray, its nearest hit each, nearest first; the count goes into
        /// <paramref name="results"/> up to its length, or all into <paramref name="all"/>.</summary>
        public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, RaycastHit[]? results, List<RaycastHit>? all)
        {
            if (!ValidRay(origin, direction, maxDistance, out Vector3 dir))
                return 0;
            Begin(layerMask, triggers, null);
            _candidates.Clear();
            _hitsByCollider.Clear();
            JVector o = origin.ToJ();
            JVector d = dir.ToJ();
            jitter.DynamicTree.Query(_candidates, in o, in d);
            float reach = Reach(maxDistance);
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (proxy is not IColliderShape s || !Accepts(s.owner) || proxy is not RigidBodyShape shape)
                    continue;
                if (!shape.RayCast(in o, in d, out JVector normal, out float lambda) || lambda > reach || StartsInside(lambda, normal))
                    continue;
                if (_hitsByCollider.TryGetValue(s.owner, out RaycastHit known) && known.distance <= lambda)
                    continue;
                _hitsByCollider[s.owner] = MakeHit(proxy, origin + dir * lambda, normal.ToK(), lambda);
            }
            var sorted = new List<RaycastHit>(_hitsByCollider.Values);
            sorted.Sort(static (a, b) => a.distance.CompareTo(b.distance));
            _hitsByCollider.Clear();
            _candidates.Clear();
            if (all != null)
            {
                all.AddRange(sorted);
                return sorted.Count;
            }
            int n = Math.Min(sorted.Count, results!.Length);
            for (int i = 0; i < n; i++)
                results[i] = sorted[i];
            return n;
        }

        public bool RaycastCollider(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
        {
            hit = default;
            JVector o = origin.ToJ();
            JVector d = dir.ToJ();
            float best = Reach(maxDistance);
            bool found = false;
            foreach (RigidBodyShape shape in c._shapes)
            {
                if (!shape.RayCast(in o, in d, out JVector normal, out float lambda) || lambda > best || StartsInside(lambda, normal))
                    continue;
                best = lambda;
                hit = new RaycastHit { point = origin + dir * lambda, normal = normal.ToK(), distance = lambda, _collider = c };
                found = true;
            }
            return found;
        }

        // ---- Sweeps ----

        public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit, string? ignoreTag = null)
        {
            hit = default;
            if (!ValidRay(origin, direction, maxDistance, out Vector3 dir) || !ValidSize(radius))
                return false;
            Begin(layerMask, triggers, null, ignoreTag);
            JVector p = origin.ToJ();
            JVector d = dir.ToJ();
            if (!jitter.DynamicTree.SweepCastSphere(radius, in p, in d, Reach(maxDistance), _sweepPre, _sweepOutside, out IDynamicTreeProxy? proxy, out JVector _, out JVector pointB, out JVector normal, out float lambda) || proxy == null)
                return false;
            hit = MakeHit(proxy, pointB.ToK(), -normal.ToK(), lambda);
            return true;
        }

        public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
        {
            hit = default;
            if (!ValidRay(center, direction, maxDistance, out Vector3 dir) || !ValidBox(halfExtents, orientation))
                return false;
            Begin(layerMask, triggers, null);
            JVector h = halfExtents.ToJ();
            JQuaternion q = NormalizedJ(orientation);
            JVector p = center.ToJ();
            JVector d = dir.ToJ();
            if (!jitter.DynamicTree.SweepCastBox(in h, in q, in p, in d, Reach(maxDistance), _sweepPre, _sweepOutside, out IDynamicTreeProxy? proxy, out JVector _, out JVector pointB, out JVector normal, out float lambda) || proxy == null)
                return false;
            hit = MakeHit(proxy, pointB.ToK(), -normal.ToK(), lambda);
            return true;
        }

        public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit, Collider? exclude = null, bool passLeaving = false)
        {
            hit = default;
            if (!ValidRay(point1, direction, maxDistance, out Vector3 dir) || !ValidSize(radius) || !PhysicsGuard.Finite(point2, "Physics.CapsuleCast"))
                return false;
            Begin(layerMask, triggers, exclude);
            (JVector p, JQuaternion q, float halfLength) = CapsulePose(point1, point2);
            JVector d = dir.ToJ();
            _qDirection = d;
            if (!jitter.DynamicTree.SweepCastCapsule(radius, halfLength, in q, in p, in d, Reach(maxDistance), _sweepPre, passLeaving ? _sweepLeaving : _sweepOutside, out IDynamicTreeProxy? proxy, out JVector _, out JVector pointB, out JVector normal, out float lambda) || proxy == null)
                return false;
            hit = MakeHit(proxy, pointB.ToK(), -normal.ToK(), lambda);
            return true;
        }

        /// <summary>Whether a collider these terms accept has its broad-phase box reaching into the box between
        /// <paramref name="min"/> and <paramref name="max"/>. A shape lies inside its box, so when none does, no cast
        /// that stays inside this box can hit anything.</summary>
        internal bool AnyAcceptedIn(Vector3 min, Vector3 max, int layerMask, QueryTriggerInteraction triggers, Collider? exclude)
        {
            Begin(layerMask, triggers, exclude);
            var box = new JBoundingBox(min.ToJ(), max.ToJ());
            var sink = new AcceptedSink(this);
            jitter.DynamicTree.Query(ref sink, in box);
            return sink.found;
        }

        private struct AcceptedSink : ISink<IDynamicTreeProxy>
        {
            private readonly PhysicsWorld _world;
            public bool found;

            public AcceptedSink(PhysicsWorld world)
            {
                _world = world;
                found = false;
            }

            public void Add(in IDynamicTreeProxy proxy)
            {
                if (!found && proxy is IColliderShape s && _world.Accepts(s.owner))
                    found = true;
            }
        }

        private static (JVector position, JQuaternion orientation, float halfLength) CapsulePose(Vector3 point1, Vector3 point2)
        {
            Vector3 axis = point2 - point1;
            float length = axis.magnitude;
            Quaternion turn = length > 1e-6f ? Quaternion.FromToRotation(Vector3.up, axis / length) : Quaternion.identity;
            return (((point1 + point2) * 0.5f).ToJ(), NormalizedJ(turn), length * 0.5f);
        }

        private static bool ValidSize(float radius)
        {
            if (float.IsFinite(radius) && radius >= 0f)
                return true;
            Debug.LogWarning("A physics query was refused: radius " + radius + " must be a finite number of 0 or more.");
            return false;
        }

        private static bool ValidBox(Vector3 halfExtents, Quaternion orientation)
        {
            if (JitterConvert.IsFinite(halfExtents) && halfExtents.x >= 0f && halfExtents.y >= 0f && halfExtents.z >= 0f && JitterConvert.IsFinite(orientation))
                return true;
            Debug.LogWarning("A physics query was refused: half extents " + halfExtents + " and orientation " + orientation + " must be finite, the extents 0 or more.");
            return false;
        }

        // ---- Overlaps ----

        /// <summary>The colliders that overlap a sphere, a box or a capsule, each once, into <see cref="_found"/>.</summary>
        private void Overlap<T>(ref T support, JQuaternion orientation, JVector position, JBoundingBox box, int layerMask, QueryTriggerInteraction triggers, int limit,
            float sphereRadius = 0f)
            where T : ISupportMappable
        {
            Begin(layerMask, triggers, null);
            _found.Clear();
            _foundSet.Clear();
            _candidates.Clear();
            jitter.DynamicTree.Query(_candidates, in box);
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (proxy is not IColliderShape s || !Accepts(s.owner) || proxy is not RigidBodyShape shape || _foundSet.Contains(s.owner))
                    continue;
                if (!Meets(ref support, in orientation, in position, sphereRadius, shape))
                    continue;
                _foundSet.Add(s.owner);
                _found.Add(s.owner);
                // A caller's buffer takes only so many: the first ones found are the ones it would get anyway.
                if (_found.Count >= limit)
                    break;
            }
            _candidates.Clear();
        }

        /// <summary>Whether a shape overlaps a query's shape at its pose: a sphere (<paramref name="sphereRadius"/> over
        /// 0) in closed form where the shape allows it, else by the general convex test.</summary>
        private static bool Meets<T>(ref T support, in JQuaternion orientation, in JVector position, float sphereRadius, RigidBodyShape shape)
            where T : ISupportMappable
        {
            Jitter2.Dynamics.RigidBody body = shape.RigidBody;
            JQuaternion bodyTurn = body.Orientation;
            JVector bodyPosition = body.Position;
            if (sphereRadius > 0f && SphereMeetsSimpleShape(shape, in bodyTurn, in bodyPosition, in position, sphereRadius, out bool meets))
                return meets;
            return NarrowPhase.Overlap(in support, in shape, in orientation, in bodyTurn, in position, in bodyPosition);
        }

        public List<Collider> OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, int limit = int.MaxValue)
        {
            _found.Clear();
            if (!PhysicsGuard.Finite(position, "Physics.OverlapSphere") || !ValidSize(radius))
                return _found;
            SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
            JVector p = position.ToJ();
            var box = new JBoundingBox(p - new JVector(radius), p + new JVector(radius));
            Overlap(ref sphere, JQuaternion.Identity, p, box, layerMask, triggers, limit, radius);
            return _found;
        }

        /// <summary>The first collider these terms accept that overlaps the sphere, in the order <see cref="OverlapSphere"/>
        /// finds them, other than <paramref name="passOver"/>; <paramref name="passedOverMeets"/> tells, when there is
        /// none, whether that one overlaps it. An avatar's ground probe asks this every frame: it needs the first
        /// ground, never the whole list, so no list or set of the found ones is kept, and nothing is tested after it.</summary>
        public Collider? FirstOverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, Collider? passOver, out bool passedOverMeets)
        {
            passedOverMeets = false;
            if (!PhysicsGuard.Finite(position, "Physics.OverlapSphere") || !ValidSize(radius))
                return null;
            Begin(layerMask, triggers, null);
            JVector p = position.ToJ();
            var box = new JBoundingBox(p - new JVector(radius), p + new JVector(radius));
            var sink = new FirstSphereSink(this, p, radius, passOver);
            jitter.DynamicTree.Query(ref sink, in box);
            passedOverMeets = sink.first == null && sink.PassedOverMeets();
            return sink.first;
        }

        /// <summary>Takes the candidates in the tree's order and tests each against the sphere until one meets it. The
        /// passed-over collider's shapes are tested only when nothing else met it: an avatar's probe nearly always finds
        /// the ground, and its own capsule is then never asked about.</summary>
        private struct FirstSphereSink : ISink<IDynamicTreeProxy>
        {
            private readonly PhysicsWorld _world;
            private readonly JVector _centre;
            private readonly float _radius;
            private SupportPrimitives.Sphere _sphere;
            private readonly Collider? _passOver;
            // The passed-over collider's first shape met in the tree, tested only if asked; any more are tested as met.
            private RigidBodyShape? _passedOver;
            private bool _passedOverMet;
            public Collider? first;

            public FirstSphereSink(PhysicsWorld world, JVector centre, float radius, Collider? passOver)
            {
                _world = world;
                _centre = centre;
                _radius = radius;
                _sphere = SupportPrimitives.CreateSphere(radius);
                _passOver = passOver;
                _passedOver = null;
                _passedOverMet = false;
                first = null;
            }

            public void Add(in IDynamicTreeProxy proxy)
            {
                if (first != null || proxy is not IColliderShape s || proxy is not RigidBodyShape shape || !_world.Accepts(s.owner))
                    return;
                Collider owner = s.owner;
                if (ReferenceEquals(owner, _passOver))
                {
                    if (_passedOver == null)
                        _passedOver = shape;
                    else
                        _passedOverMet = _passedOverMet || SphereMeets(shape);
                }
                else if (SphereMeets(shape))
                    first = owner;
            }

            /// <summary>Whether a shape of the passed-over collider met the sphere.</summary>
            public bool PassedOverMeets() => _passedOver != null && (_passedOverMet || SphereMeets(_passedOver));

            private bool SphereMeets(RigidBodyShape shape) => Meets(ref _sphere, JQuaternion.Identity, in _centre, _radius, shape);
        }

        /// <summary>A sphere against a sphere, a capsule or a box, plain or placed off its body's origin, in closed
        /// form; false when the shape is another kind. Every avatar's ground probe meets the ground and the capsules
        /// of the avatars standing near it, and a general convex test per pair made a crowded room's frame grow
        /// with the square of its participants.</summary>
        private static bool SphereMeetsSimpleShape(RigidBodyShape shape, in JQuaternion bodyTurn, in JVector bodyPosition, in JVector centre, float radius, out bool meets)
        {
            meets = false;
            JVector offset = JVector.Zero;
            JMatrix turn = JMatrix.Identity;
            RigidBodyShape inner = shape;
            // Placed shapes are only ever moved and turned, never scaled, so distances hold.
            if (shape is KilnPlacedShape placed)
            {
                inner = placed.OriginalShape;
                offset = placed.Translation;
                turn = placed.Transformation;
            }
            float reach;
            JVector a, b;
            switch (inner)
            {
                case SphereShape sphere:
                    reach = sphere.Radius;
                    a = b = JVector.Zero;
                    break;
                case CapsuleShape capsule:
                    reach = capsule.Radius;
                    a = new JVector(0f, -0.5f * capsule.Length, 0f);
                    b = new JVector(0f, 0.5f * capsule.Length, 0f);
                    break;
                case BoxShape box:
                    meets = SphereMeetsBox(box, offset, turn, bodyTurn, bodyPosition, centre, radius);
                    return true;
                default:
                    return false;
            }
            JVector wa = bodyPosition + JVector.Transform(JVector.Transform(a, turn) + offset, bodyTurn);
            JVector wb = bodyPosition + JVector.Transform(JVector.Transform(b, turn) + offset, bodyTurn);
            JVector ab = wb - wa;
            float lengthSquared = JVector.Dot(ab, ab);
            float t = lengthSquared > 0f ? Math.Clamp(JVector.Dot(centre - wa, ab) / lengthSquared, 0f, 1f) : 0f;
            JVector closest = wa + t * ab;
            JVector gap = centre - closest;
            float limit = radius + reach;
            meets = JVector.Dot(gap, gap) <= limit * limit;
            return true;
        }

        /// <summary>Whether the sphere reaches the box: its centre taken into the box's own frame (the placement
        /// only turns, so its transpose undoes it) and held to the box is the box's nearest point.</summary>
        private static bool SphereMeetsBox(BoxShape box, in JVector offset, in JMatrix turn, in JQuaternion bodyTurn, in JVector bodyPosition, in JVector centre, float radius)
        {
            JVector local = JVector.TransposedTransform(JVector.ConjugatedTransform(centre - bodyPosition, bodyTurn) - offset, turn);
            JVector half = box.Size * 0.5f;
            var nearest = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
            JVector gap = local - nearest;
            return JVector.Dot(gap, gap) <= radius * radius;
        }

        public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers, int limit = int.MaxValue)
        {
            _found.Clear();
            if (!PhysicsGuard.Finite(center, "Physics.OverlapBox") || !ValidBox(halfExtents, orientation))
                return _found;
            SupportPrimitives.Box support = SupportPrimitives.CreateBox(halfExtents.ToJ());
            JQuaternion q = NormalizedJ(orientation);
            JVector p = center.ToJ();
            // The box around a turned box: each axis reaches as far as the turned extents add up.
            JMatrix m = JMatrix.CreateFromQuaternion(q);
            JVector h = halfExtents.ToJ();
            var reach = new JVector(
                Math.Abs(m.M11) * h.X + Math.Abs(m.M12) * h.Y + Math.Abs(m.M13) * h.Z,
                Math.Abs(m.M21) * h.X + Math.Abs(m.M22) * h.Y + Math.Abs(m.M23) * h.Z,
                Math.Abs(m.M31) * h.X + Math.Abs(m.M32) * h.Y + Math.Abs(m.M33) * h.Z);
            Overlap(ref support, q, p, new JBoundingBox(p - reach, p + reach), layerMask, triggers, limit);
            return _found;
        }

        public List<Collider> OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, QueryTriggerInteraction triggers, int limit = int.MaxValue)
        {
            _found.Clear();
            if (!PhysicsGuard.Finite(point0, "Physics.OverlapCapsule") || !PhysicsGuard.Finite(point1, "Physics.OverlapCapsule") || !ValidSize(radius))
                return _found;
            (JVector p, JQuaternion q, float halfLength) = CapsulePose(point0, point1);
            SupportPrimitives.Capsule support = SupportPrimitives.CreateCapsule(radius, halfLength);
            Vector3 min = Vector3.Min(point0, point1) - new Vector3(radius, radius, radius);
            Vector3 max = Vector3.Max(point0, point1) + new Vector3(radius, radius, radius);
            Overlap(ref support, q, p, new JBoundingBox(min.ToJ(), max.ToJ()), layerMask, triggers, limit);
            return _found;
        }
    }
}
