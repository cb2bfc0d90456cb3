/*
 * Gives static access to the current PhysicsWorld and keeps no state of its own. Settings and
 * queries are passed on through W, while this class fills in defaults, unpacks rays, checks some
 * arguments and turns the world's lists into what the caller asked for. Overlap results come back
 * as a list that is copied to a new array, copied into the caller's buffer, or only tested for
 * being non-empty. Default masks differ by family: casts and the Check methods leave out the
 * ignore-raycast layer, while the Overlap methods that have a default take all layers.
 */
using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// The physics settings and queries of the caller's engine loop. Queries see the colliders as of the last
    /// physics step (and transforms moved since, after <see cref="SyncTransforms"/> or with
    /// <see cref="autoSyncTransforms"/>); they take a layer mask and say whether triggers count. The NonAlloc
    /// forms fill a caller's buffer and return how many they wrote. Main thread only.
    /// </summary>
    public static class Physics
    {
        /// <summary>
        /// A mask with only the bit of layer 2 set, so its value is 4. It is a mask and not a layer
        /// number, so it must not be passed where a layer index is expected.
        /// </summary>
        public const int IgnoreRaycastLayer = 1 << 2;
        /// <summary>
        /// Every bit except that of layer 2, which as an int is -5. A collider on layer 2 is met by
        /// a cast only when the caller passes a mask with that bit.
        /// </summary>
        public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
        /// <summary>
        /// All 32 bits set, which as an int is -1.
        /// </summary>
        public const int AllLayers = ~0;

        /// <summary>
        /// Read again on each use rather than cached, so a call works on whatever world is current
        /// at that moment.
        /// </summary>
        private static PhysicsWorld W => PhysicsWorld.Current;

        public static Vector3 gravity
        {
            get => W.gravity;
            set
            {
                // A gravity with an infinite or NaN component is logged under this name and
                // dropped, and the world keeps its former value.
                if (PhysicsGuard.Finite(value, "Physics.gravity"))
                    W.gravity = value;
            }
        }

        /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
        public static bool queriesHitTriggers
        {
            get => W.queriesHitTriggers;
            set => W.queriesHitTriggers = value;
        }

        /// <summary>Whether every query first carries moved transforms into the world.</summary>
        public static bool autoSyncTransforms
        {
            get => W.autoSyncTransforms;
            set => W.autoSyncTransforms = value;
        }

        /// <summary>Carries transforms moved by code into the world now, rather than at the next step.</summary>
        public static void SyncTransforms() => W.SyncTransforms();

        /// <summary>
        /// The world records which layers do collide, so the flag is turned round: ignore = true is
        /// stored as collide = false, and passing false makes the two layers collide again.
        /// </summary>
        public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.SetLayersCollide(layer1, layer2, !ignore);

        public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        {
            // The cast to uint makes a negative layer larger than any valid one, so a single
            // comparison per layer refuses both -1 and 32.
            if ((uint)layer1 >= LayerMask.LAYER_COUNT || (uint)layer2 >= LayerMask.LAYER_COUNT)
                throw new ArgumentOutOfRangeException(nameof(layer1), "A layer is a number from 0 to 31.");
            // Turned round again to match IgnoreLayerCollision: true means that the two layers
            // pass through each other.
            return !W.LayersCollide(layer1, layer2);
        }

        /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
        public static int GetLayerCollisionMask(int layer) => W.CollisionMaskOf(layer);

        /// <summary>
        /// Both colliders are checked for null before the world is touched, so a failed call
        /// changes nothing. Passing ignore = false lifts an earlier ignore of the same pair.
        /// </summary>
        public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
        {
            ArgumentNullException.ThrowIfNull(collider1);
            ArgumentNullException.ThrowIfNull(collider2);
            W.SetIgnored(collider1, collider2, ignore);
        }

        public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => W.IsIgnored(collider1, collider2);

        // ---- Rays ----

        public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

        /// <summary>
        /// The distance limit is infinite unless the caller gives one. The bool result says whether
        /// hitInfo describes a hit, so it should be read before hitInfo is used.
        /// </summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

        public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

        /// <summary>
        /// Unpacks the ray and otherwise asks the same query as the overload with an origin and a
        /// direction.
        /// </summary>
        public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

        /// <summary>Every collider the ray passes through, nearest first, one hit each.</summary>
        public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            // The world can write into a list or into a fixed buffer. Here the buffer is null and
            // the list is given, so the number of hits is not limited by a caller's array, at the
            // cost of a new list and array on each call.
            var all = new List<RaycastHit>();
            W.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, null, all);
            return all.ToArray();
        }

        public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

        public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

        public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            // Must come before the world is asked: a null buffer is how RaycastAll above says that
            // hits go to a list, and here the list is null too.
            ArgumentNullException.ThrowIfNull(results);
            // The reverse of RaycastAll: the buffer is given and the list is null. Only the first
            // entries, as many as the returned number, belong to this query.
            return W.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, results, null);
        }

        /// <summary>
        /// Runs the overload below and throws the hit away.
        /// </summary>
        public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

        public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        {
            // The direction is not normalised here, and its length serves as the distance limit so
            // that the ray ends at the end point. From (0, 0, 0) to (0, 3, 4) the limit is 5. Two
            // equal points give a zero direction and a limit of 0.
            Vector3 d = end - start;
            return W.Raycast(start, d, d.magnitude, layerMask, queryTriggerInteraction, out hitInfo);
        }

        /// <summary>A ray that passes through colliders tagged <paramref name="ignoreTag"/> as if they were not there.</summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction, string? ignoreTag)
            => W.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo, null, ignoreTag);

        // ---- Sweeps ----

        /// <summary>A sphere sweep that passes through colliders tagged <paramref name="ignoreTag"/> as if they were not there.</summary>
        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask, QueryTriggerInteraction queryTriggerInteraction, string? ignoreTag)
            => W.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo, ignoreTag);

        /// <summary>
        /// Leaves out the tag argument that the overload above passes, so the world's own default
        /// for it applies.
        /// </summary>
        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

        public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.SphereCast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

        /// <summary>
        /// The orientation has to be given here, because Quaternion.identity is not a compile-time
        /// constant and cannot be a parameter's default value. The shorter overload fills it in
        /// instead.
        /// </summary>
        public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.BoxCast(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

        /// <summary>
        /// For an unturned box: identity orientation, no distance limit, the default raycast layers
        /// and the global trigger setting. A caller who needs to change one of these has to use the
        /// overload above.
        /// </summary>
        public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo)
            => W.BoxCast(center, halfExtents, direction, Quaternion.identity, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, out hitInfo);

        public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

        // ---- Overlaps ----

        public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction).ToArray();

        /// <summary>
        /// The arguments are worked out before the query runs, so NotNull throws on a null buffer
        /// before any search. The buffer's length goes along as the limit, so the world need not
        /// gather more than fits. An empty buffer gives 0.
        /// </summary>
        public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => CopyOut(W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, limit: NotNull(results).Length), results);

        /// <summary>The collider <see cref="OverlapSphereNonAlloc"/> would list first, leaving out
        /// <paramref name="passOver"/> (a probe's own collider); when there is none, <paramref name="passedOverMeets"/>
        /// tells whether that one overlaps the sphere.</summary>
        public static Collider? FirstOverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction queryTriggerInteraction, Collider? passOver, out bool passedOverMeets)
            => W.FirstOverlapSphere(position, radius, layerMask, queryTriggerInteraction, passOver, out passedOverMeets);

        /// <summary>
        /// Returns a new array on each call; code that runs every frame can use OverlapBoxNonAlloc
        /// to reuse its own.
        /// </summary>
        public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction).ToArray();

        /// <summary>
        /// An unturned box on all layers, with the global trigger setting.
        /// </summary>
        public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
            => OverlapBox(center, halfExtents, Quaternion.identity);

        /// <summary>
        /// The buffer comes before the orientation in the parameter order, unlike in OverlapBox.
        /// Its null check and limit work as in OverlapSphereNonAlloc.
        /// </summary>
        public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => CopyOut(W.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, limit: NotNull(results).Length), results);

        public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.OverlapCapsule(point0, point1, radius, layerMask, queryTriggerInteraction).ToArray();

        /// <summary>
        /// Like the sphere and box forms, fills at most results.Length slots and returns the number
        /// filled. A result equal to the length may mean that more colliders overlap than were
        /// listed.
        /// </summary>
        public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => CopyOut(W.OverlapCapsule(point0, point1, radius, layerMask, queryTriggerInteraction, limit: NotNull(results).Length), results);

        /// <summary>
        /// One collider settles the answer, so the limit is 1 and the world need not look for the
        /// rest. The default mask is narrower than that of OverlapSphere: a collider on layer 2 can
        /// be listed there and still not count here unless a mask is passed.
        /// </summary>
        public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, limit: 1).Count > 0;

        /// <summary>
        /// Works as CheckSphere does, including the limit of 1 and the default mask without layer
        /// 2.
        /// </summary>
        public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction, limit: 1).Count > 0;

        /// <summary>Whether anything overlaps the capsule from <paramref name="start"/> to <paramref name="end"/>
        /// (the centres of its caps) of <paramref name="radius"/>.</summary>
        public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
            => W.OverlapCapsule(start, end, radius, layerMask, queryTriggerInteraction, limit: 1).Count > 0;

        /// <summary>
        /// Returns its argument so that the check can stand inside a call's argument list. The
        /// exception names "results", which is also the parameter name in the public methods that
        /// use it.
        /// </summary>
        private static Collider[] NotNull(Collider[] results) => results ?? throw new ArgumentNullException(nameof(results));

        /// <summary>
        /// Copies as many as fit and returns that number. Five found with a buffer of 3 gives 3.
        /// Two found with a buffer of 3 gives 2 and leaves the third slot as it was, so callers
        /// must not read past the returned count.
        /// </summary>
        private static int CopyOut(List<Collider> found, Collider[] results)
        {
            int n = Math.Min(found.Count, results.Length);
            for (int i = 0; i < n; i++)
                results[i] = found[i];
            return n;
        }
    }
}
