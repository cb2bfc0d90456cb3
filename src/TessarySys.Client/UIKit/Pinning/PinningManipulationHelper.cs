/*
 * Adjusts the target pose of a carried object so that its bounds box rests against a surface.
 * Setup hooks the component to a manipulation handler, which then calls ModifyManipulation; that
 * passes on to Pin, which finds a surface hit, turns the box, sets it on the surface and asks
 * OverlapOffset for a further push. Pin also leaves the surface's receiver in _pinReceiver, and
 * OnManipulationEnded hands the object to it and clears the field. Teardown undoes Setup and
 * empties the query buffers.
 */
using System;
using KilnEngine;

namespace TessarySys.Client.UIKit.Pinning
{
    /// <summary>
    /// Snaps carried content onto the room's walls, floor and ceiling. At every step of the manipulation it looks
    /// for a pin-to surface between the pointer and the content (a blocking hit) or close around the content, and
    /// moves the content so that its bounds box lies against that surface, turned to match it (its forward out of a
    /// wall, its up along the floor's or the ceiling's normal), then pushes it out along the normal, at most 0.5 m,
    /// from interactive objects it would sit in. When the carry ends a pin receiver on the surface is told.
    /// Every query writes into buffers made once per component.
    /// </summary>
    public sealed class PinningManipulationHelper : Behaviour, IManipulationPostProcessHandler
    {
        /// <summary>
        /// Decides how far TryFindPinningHit looks around the content once the ray from the pointer
        /// has hit nothing: not at all, in a cube whose half edge is radius, or in the content's
        /// own box grown by radiusSizeBuffer.
        /// </summary>
        public enum CheckRadiusType
        {
            DontCheck = 0,
            Constant = 1,
            BasedOnContentSize = 2,
        }

        /// <summary>
        /// Compared with the dot product of world up and the surface normal, which is the cosine of
        /// the angle between them. 0.819 is the cosine of 35 degrees, so a surface tilted by less
        /// than that is a floor, one within 35 degrees of facing straight down is a ceiling, and
        /// the rest are walls.
        /// </summary>
        public const float FLOOR_ANGLE_THRESHOLD = 0.81915206f;
        public const float CEILING_ANGLE_THRESHOLD = -0.81915206f;
        public const float MAX_OVERLAP_DISTANCE = 0.5f;
        public const float MULTICAST_EPSILON_DISTANCE = 0.0001f;
        public const QueryTriggerInteraction DEFAULT_QUERY_TRIGGER_INTERACTION = QueryTriggerInteraction.UseGlobal;
        private const int BUFFER_SIZE = 1024;

        public bool overridePinToLayerMask;
        public int pinToLayerMask;
        public bool overrideOverlapLayerMask;
        public int overlapLayerMask;
        public bool overrideQueryTriggerInteraction;
        public QueryTriggerInteraction queryTriggerInteraction;
        public CheckRadiusType checkRadiusType = CheckRadiusType.BasedOnContentSize;
        public float radius = 1f;
        public float radiusSizeBuffer;
        public bool alignWithFloor = true;
        public bool alignWithCeiling = true;
        public bool alignWithWalls = true;

        private ILayoutMetadata _layoutMetadata = LayoutMetadata.Default;
        private TessaryManipulationHandler? _manipulationHandler;
        private RaycastHit[]? _pinningBlockingRaycastHitBuffer;
        private Collider[]? _pinningNearbyColliderBuffer;
        private RaycastHit[]? _multiBoxcastHitAllBuffer;
        private Collider[]? _checkBoxWithIgnoreBuffer;
        /// <summary>
        /// Cleared at the start of each Pin and set again only when a surface is found, so at the
        /// end of the carry it belongs to the last step and not to a surface passed earlier.
        /// </summary>
        private IPinReceiver? _pinReceiver;

        private int _pinToLayerMask => overridePinToLayerMask ? pinToLayerMask : AppConstants.LayerMasks.DEFAULT_PIN_TO_LAYER_MASK;

        private int _overlapLayerMask => overrideOverlapLayerMask ? overlapLayerMask : AppConstants.LayerMasks.DEFAULT_OVERLAP_LAYER_MASK;

        private QueryTriggerInteraction _queryTriggerInteraction => overrideQueryTriggerInteraction ? queryTriggerInteraction : DEFAULT_QUERY_TRIGGER_INTERACTION;

        private bool _alignContentWithSurface => alignWithFloor || alignWithCeiling || alignWithWalls;

        /// <summary>The receiver of the surface found in the last step, if any.</summary>
        public IPinReceiver? pinReceiver => _pinReceiver;

        /// <summary>
        /// Looked up once, here: a metadata component added after Awake is not noticed, and without
        /// one the default bounds are used.
        /// </summary>
        protected override void Awake() =>
            _layoutMetadata = GetComponent<LayoutMetadataComponent>() is LayoutMetadataComponent own ? own : LayoutMetadata.Default;

        /// <summary>
        /// Joins the handler at once when enabled. OnManipulationStarted adds it again for later
        /// carries, because OnManipulationEnded takes it off after each one.
        /// </summary>
        public void Setup(TessaryManipulationHandler manipulationHandler)
        {
            // Set up again (the mediator's set-up runs per object it shows): the old hooks go first.
            if (_manipulationHandler != null)
                Teardown();
            _manipulationHandler = manipulationHandler;
            manipulationHandler.onManipulationStarted.AddListener(OnManipulationStarted);
            manipulationHandler.onManipulationEnded.AddListener(OnManipulationEnded);
            if (enabled)
                manipulationHandler.AddPostProcessHandler(this);
        }

        public void Teardown()
        {
            if (_manipulationHandler != null)
            {
                _manipulationHandler.RemovePostProcessHandler(this);
                _manipulationHandler.onManipulationStarted.RemoveListener(OnManipulationStarted);
                _manipulationHandler.onManipulationEnded.RemoveListener(OnManipulationEnded);
                _manipulationHandler = null;
            }
            // No references to destroyed objects stay behind.
            Clear(_pinningBlockingRaycastHitBuffer);
            Clear(_pinningNearbyColliderBuffer);
            Clear(_multiBoxcastHitAllBuffer);
            Clear(_checkBoxWithIgnoreBuffer);
        }

        private static void Clear<T>(T[]? buffer)
        {
            if (buffer != null)
                Array.Clear(buffer);
        }

        /// <summary>
        /// Covers being switched on after the handler has left its Start state, when
        /// OnManipulationStarted may already have passed without adding this component. In the
        /// Start state the coming start event does it.
        /// </summary>
        protected override void OnEnable()
        {
            if (_manipulationHandler != null && _manipulationHandler.currentState != TessaryManipulationHandler.State.Start)
                _manipulationHandler.AddPostProcessHandler(this);
        }

        protected override void OnDisable() => _manipulationHandler?.RemovePostProcessHandler(this);

        private void OnManipulationStarted(ManipulationEventData _)
        {
            if (enabled)
                _manipulationHandler?.AddPostProcessHandler(this);
        }

        private void OnManipulationEnded(ManipulationEventData _)
        {
            // Taken off before the receiver is told, so the pose is no longer rewritten by this
            // component while the receiver reacts.
            _manipulationHandler?.RemovePostProcessHandler(this);
            // The null test on an interface reference does not ask the engine whether the object
            // still lives; PinReceiverView.isActive does, so a surface destroyed or hidden during
            // the carry is passed over.
            if (_pinReceiver != null && _pinReceiver.isActive)
                _pinReceiver.ReceivePin(gameObject);
            _pinReceiver = null;
        }

        public void ModifyManipulation(TessaryManipulationHandler handler, TessaryPose pointerPose, ref Vector3 targetPosition, ref Quaternion targetRotation) =>
            Pin(pointerPose.position, ref targetPosition, ref targetRotation);

        /// <summary>
        /// From the content's pivot to the centre of its bounds, with scale applied but rotation
        /// taken out again. Pin can therefore turn it by any target rotation, not just by the one
        /// the transform has now.
        /// </summary>
        private Vector3 BoundsOffset => Quaternion.Inverse(transform.rotation) * transform.TransformVector(_layoutMetadata.localBoundsOrigin);

        /// <summary>
        /// Half the box's size with the scale applied, along the content's axes; the absolute
        /// values keep it positive under a mirrored scale. A size of (1, 0.4, 0.2) at scale 3 gives
        /// (1.5, 0.6, 0.3).
        /// </summary>
        private Vector3 HalfExtents
        {
            get
            {
                Vector3 e = Quaternion.Inverse(transform.rotation) * transform.TransformVector(_layoutMetadata.localBoundsSize) * 0.5f;
                return new Vector3(Mathf.Abs(e.x), Mathf.Abs(e.y), Mathf.Abs(e.z));
            }
        }

        /// <summary>One pinning step: rewrites the target pose X, R for the pointer at P.</summary>
        public void Pin(Vector3 pointer, ref Vector3 position, ref Quaternion rotation)
        {
            // Without a hit the method leaves here with the pose untouched and no receiver.
            _pinReceiver = null;
            Vector3 offset = BoundsOffset;
            Vector3 centre = position + rotation * offset;
            Quaternion boundsRotation = rotation * _layoutMetadata.localBoundsRotation;
            if (!TryFindPinningHit(centre, boundsRotation, pointer, out RaycastHit hit, out bool blocking))
                return;
            bool rotated = false;
            Vector3 n = hit.normal;
            if (_alignContentWithSurface)
            {
                // Taken from any surface that was hit, even one whose kind has its align flag off:
                // such a surface leaves the rotation alone but still positions the content and
                // gets the pin. With all three flags off no receiver is looked for.
                _pinReceiver = hit.collider != null ? hit.collider.GetComponent<PinReceiverView>() : null;
                float u = Vector3.Dot(Vector3.up, n);
                if (u > FLOOR_ANGLE_THRESHOLD)
                {
                    if (alignWithFloor)
                    {
                        // The heading is kept: the current forward is flattened onto the floor and
                        // only the up axis is replaced by the normal.
                        boundsRotation = Quaternion.LookRotation(OnPlane(boundsRotation * Vector3.forward, n), n);
                        rotated = true;
                    }
                }
                else if (u < CEILING_ANGLE_THRESHOLD)
                {
                    if (alignWithCeiling)
                    {
                        // A ceiling's normal points down, so its negative serves as up and the
                        // content hangs upright instead of upside down.
                        boundsRotation = Quaternion.LookRotation(OnPlane(boundsRotation * Vector3.forward, n), -n);
                        rotated = true;
                    }
                }
                else if (alignWithWalls)
                {
                    boundsRotation = Quaternion.LookRotation(n, Vector3.up);
                    rotated = true;
                }
            }
            // A surface that is merely near attracts the content only if some alignment is wanted,
            // whereas one between pointer and content holds it back in any case.
            if (!blocking && !_alignContentWithSurface)
                return;
            Vector3 half = HalfExtents;
            // How far the turned box reaches from its centre along the normal: the sum of each
            // half extent's share in that direction. With half extents (0.5, 0.2, 0.1) and forward
            // along a wall's normal only the last term counts, so the centre is set 0.1 m off the
            // wall.
            float e = Mathf.Abs(half.x * Vector3.Dot(boundsRotation * Vector3.right, n))
                + Mathf.Abs(half.y * Vector3.Dot(boundsRotation * Vector3.up, n))
                + Mathf.Abs(half.z * Vector3.Dot(boundsRotation * Vector3.forward, n));
            Vector3 q = hit.point + n * e;
            q += n * OverlapOffset(q, boundsRotation, n, half);
            // Reverses the step from content to bounds rotation made at the top. The position
            // below reverses the centre offset likewise, and must come after this because it uses
            // the new rotation.
            if (rotated)
                rotation = boundsRotation * Quaternion.Inverse(_layoutMetadata.localBoundsRotation);
            position = q - rotation * offset;
        }

        private static Vector3 OnPlane(Vector3 v, Vector3 normal) => normal.sqrMagnitude < Mathf.Epsilon ? v : Vector3.ProjectOnPlane(v, normal);

        /// <summary>
        /// Tries the segment from pointer to centre first and takes its nearest hit as blocking.
        /// Only without one does it search the box around the centre, and then returns the nearest
        /// usable face with blocking false.
        /// </summary>
        private bool TryFindPinningHit(Vector3 centre, Quaternion boundsRotation, Vector3 pointer, out RaycastHit best, out bool blocking)
        {
            best = default;
            blocking = false;
            Vector3 d = centre - pointer;
            float length = d.magnitude;
            // With the pointer practically on the centre there is no direction; the zero vector
            // then skips both the ray and the facing test further down.
            d = length > 0.00001f ? d / length : Vector3.zero;
            RaycastHit[] hits = _pinningBlockingRaycastHitBuffer ??= new RaycastHit[BUFFER_SIZE];
            int count = length > 0f && d != Vector3.zero ? Physics.RaycastNonAlloc(pointer, d, hits, length, _pinToLayerMask, _queryTriggerInteraction) : 0;
            bool found = false;
            for (int i = 0; i < count; i++)
            {
                if (!found || hits[i].distance < best.distance)
                {
                    best = hits[i];
                    found = true;
                }
            }
            if (found)
            {
                blocking = true;
                return true;
            }
            if (checkRadiusType == CheckRadiusType.DontCheck)
                return false;
            // The buffer is added to the full size, so half of it goes to each side: 0.2 widens
            // the search by 0.1 m all round.
            Vector3 half = checkRadiusType == CheckRadiusType.Constant
                ? new Vector3(radius, radius, radius)
                : HalfExtents + Vector3.one * (0.5f * radiusSizeBuffer);
            Collider[] nearby = _pinningNearbyColliderBuffer ??= new Collider[BUFFER_SIZE];
            int n = Physics.OverlapBoxNonAlloc(centre, half, nearby, boundsRotation, _pinToLayerMask, _queryTriggerInteraction);
            for (int i = 0; i < n; i++)
            {
                Collider c = nearby[i];
                // Meshes that are not convex are dropped before ClosestPoint is asked, so they can
                // be pinned to only through the blocking ray.
                if (c == null || (c is MeshCollider mesh && !mesh.convex))
                    continue;
                Vector3 closest = c.ClosestPoint(centre);
                Vector3 towards = closest - centre;
                // The closest point coincides with the centre when the centre lies in or on the
                // collider, which leaves no direction to cast in. The limit is 0.00001 m, squared.
                if (towards.sqrMagnitude < 9.9999994e-11f)
                    continue;
                // The closest point alone has no normal, so a ray is cast at it to get a full hit
                // with normal and distance.
                if (!c.Raycast(new Ray(centre, towards.normalized), out RaycastHit h, 100000f))
                    continue;
                // Only faces turned towards the pointer's side count.
                if (d != Vector3.zero && h.normal != Vector3.zero && Vector3.Angle(d, -h.normal) > 90f)
                    continue;
                if (!found || h.distance < best.distance)
                {
                    best = h;
                    found = true;
                }
            }
            return found;
        }

        /// <summary>
        /// Returns how far to move along the normal until the box is free, or 0 if it is free
        /// already or no free place is found. It starts from the farthest allowed place and casts
        /// back towards the surface, so each hit marks a place where the box just touches an
        /// obstacle from outside.
        /// </summary>
        private float OverlapOffset(Vector3 q, Quaternion boundsRotation, Vector3 n, Vector3 half)
        {
            if (!CheckBoxWithIgnore(q, half, boundsRotation, null))
                return 0f;
            float m = MAX_OVERLAP_DISTANCE;
            // Another pin-to surface in the way, such as the opposite wall, shortens the range, so
            // the push does not carry the content through it.
            if (Physics.BoxCast(q, half, n, out RaycastHit wall, boundsRotation, m, _pinToLayerMask, _queryTriggerInteraction))
                m = wall.distance;
            Vector3 far = q + n * m;
            RaycastHit[] hits = _multiBoxcastHitAllBuffer ??= new RaycastHit[BUFFER_SIZE];
            int count = MultiBoxCast(far, half, -n, boundsRotation, m, _overlapLayerMask, _queryTriggerInteraction, hits);
            for (int i = 0; i < count; i++)
            {
                // The hits come with the smallest push first. With m at 0.5 and hits 0.35 and 0.1
                // from the far end, a push of 0.15 is tried before 0.4. The touched collider is
                // excepted, since contact with it is expected there.
                Vector3 candidate = far - n * hits[i].distance;
                if (!CheckBoxWithIgnore(candidate, half, boundsRotation, hits[i].collider))
                    return m - hits[i].distance;
            }
            return 0f;
        }

        /// <summary>Every box-cast hit along the way, the last found (nearest where the cast heads) first: each cast starts just past the last hit.</summary>
        public static int MultiBoxCast(Vector3 centre, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction triggers, RaycastHit[] buffer)
        {
            int found = 0;
            float remaining = maxDistance;
            int slot = buffer.Length - 1;
            while (maxDistance > 0f && remaining > 0f && slot >= 0)
            {
                if (!Physics.BoxCast(centre, halfExtents, direction, out RaycastHit hit, orientation, remaining, layerMask, triggers))
                    break;
                // The small extra keeps every step above zero, so a hit at distance 0 cannot hold
                // the loop in place. The direction must have unit length for the centre to move by
                // exactly this step.
                float step = hit.distance + MULTICAST_EPSILON_DISTANCE;
                // Turned from the distance of this cast into the distance from the first start.
                // With maxDistance 0.5, a hit at 0.1 leaves 0.3999; a next hit 0.2 further is
                // stored as 0.3001.
                hit.distance = maxDistance - remaining + hit.distance;
                buffer[slot--] = hit;
                found++;
                remaining -= step;
                centre += direction * step;
            }
            // Filled from the end backwards: moved to the front as they lie, the last one found comes first.
            Array.Copy(buffer, buffer.Length - found, buffer, 0, found);
            // Wipes the copied tail and whatever an earlier call left, so only the first found
            // entries hold hits.
            Array.Clear(buffer, found, buffer.Length - found);
            return found;
        }

        // Whether a box touches an overlap-layer collider other than the excepted one and the content's own.
        private bool CheckBoxWithIgnore(Vector3 centre, Vector3 half, Quaternion rotation, Collider? except)
        {
            Collider[] buffer = _checkBoxWithIgnoreBuffer ??= new Collider[BUFFER_SIZE];
            int n = Physics.OverlapBoxNonAlloc(centre, half, buffer, rotation, _overlapLayerMask, _queryTriggerInteraction);
            for (int i = 0; i < n; i++)
            {
                Collider c = buffer[i];
                if (c != null && c != except && !c.transform.IsChildOf(transform))
                    return true;
            }
            return false;
        }
    }
}
