/*
 * Places a world-space object relative to a follow target, normally the main camera, once per
 * frame in LateUpdate. Step first carries the object and its goal along with the play space,
 * stands back while the user manipulates the object, and otherwise hands over to Follow. Follow
 * measures angles and distance, sets a new currentTargetPosition only when a limit is passed or a
 * flag asks for it, then damps towards that goal and turns the object. The setters mostly just
 * raise flags that the next Follow consumes, so Setup must have run before stepping means
 * anything.
 */
using System;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps world-space UI floating in front of the user. It stays put while the view stays within an angle and
    /// a distance band, and glides back (critically damped) when the user turns, looks away or walks too far or
    /// too close; it keeps facing the user and rides along when the play space moves. Tuning comes from a
    /// per-platform <see cref="TagAlongUIConfig"/>.
    /// </summary>
    public sealed class TessaryTagAlong : Behaviour
    {
        /// <summary>Squared distance (m²) under which a recentre counts as arrived.</summary>
        public const float EPSILON = 0.025f;

        /// <summary>
        /// Length below which a vector counts as having no direction; it guards the division in
        /// Flat and the calls to LookRotation.
        /// </summary>
        private const float FLAT_MIN_LENGTH = 0.00001f;

        /// <summary>
        /// Setup passes this to SetConfig, so assigning another asset later changes nothing until
        /// one of the two runs again.
        /// </summary>
        [SerializeField] private TagAlongUIConfig? _uiConfig;
        /// <summary>
        /// Damping state that SmoothDamp reads and rewrites on each glide step; losing it between
        /// steps would make the motion restart from rest.
        /// </summary>
        private Vector3 _velocity;
        private PinnedTransformHelper? _pinnedTransformHelper;
        /// <summary>
        /// The goal in play-space coordinates as of the last completed step; null after Setup and
        /// when there is no play space, in which case the world-space goal is used as it stands.
        /// </summary>
        private Vector3? _targetInPlayspace;

        public TessaryManipulationHandler? manipulationHandler;
        public Transform? followTarget;
        /// <summary>
        /// World-space goal of the glide. Once a play-space copy exists, Step overwrites this field
        /// from it, so a value assigned from outside does not last.
        /// </summary>
        public Vector3 currentTargetPosition;

        /// <summary>
        /// The default angles apply only while recentring, and the vertical one only when
        /// followVertically is set.
        /// </summary>
        public float defaultHorizAngle;
        public float defaultVertAngle;
        public float smoothTime = 0.35f;
        /// <summary>
        /// Both factors multiply followDistance: with 1 m, 1.5 and 0.1 the object may be between
        /// 0.1 m and 1.5 m away, and the middle is 0.8 m.
        /// </summary>
        public float distanceFarFactor = 1.5f;
        public float distanceNearFactor = 0.1f;
        public float followDistance = 1f;
        public bool alwaysFaceTarget = true;
        /// <summary>
        /// The limit is wider than the angle moved to, which leaves slack: past 30 degrees the
        /// object goes to 15, and the view must turn again before it moves.
        /// </summary>
        public float horizAngleForMove = 30f;
        public float horizTargetAngle = 15f;
        /// <summary>
        /// Degrees above the horizon, negative below; used in place of the head's pitch when
        /// followVertically is off.
        /// </summary>
        public float fixedVerticalAngle = -4f;
        public bool followVertically;
        public float vertAngleForMove = 15f;
        public float vertTargetAngle = 10f;
        /// <summary>
        /// Limits head elevation plus relative angle before the vertical offset is added, so the
        /// final elevation can pass it by that offset.
        /// </summary>
        public float maxVerticalAngle = 45f;
        /// <summary>
        /// The offset runs from the minimum to the maximum as the head's elevation runs between the
        /// two angles below, and stays at the end values outside them.
        /// </summary>
        public float minVertOffsetAngle;
        public float maxVertOffsetAngle;
        public float angleForMinVertOffset = -75f;
        public float angleForMaxVertOffset;
        public bool followHeadPitch;
        /// <summary>Turns the object's forward axis towards the user; views whose content reads from the other
        /// side turn it off.</summary>
        public bool invertFacing = true;

        /// <summary>
        /// Requests read by Follow. The force and snap flags last for one Follow; willRecenter
        /// stays up over many steps until the object is near its goal. Without a follow target they
        /// wait.
        /// </summary>
        public bool willForceUpdate;
        public bool willRecenter;
        public bool willSnap;

        /// <summary>The configuration asset; applied by <see cref="Setup"/>.</summary>
        public TagAlongUIConfig? uiConfig
        {
            get => _uiConfig;
            set => _uiConfig = value;
        }

        public Vector3 velocity
        {
            get => _velocity;
            set => SetVelocity(value);
        }

        public Transform? FollowTarget
        {
            get => followTarget;
            set => followTarget = value;
        }

        /// <summary>The middle of the allowed distance band, where recentring places the object.</summary>
        public float middleDistance => followDistance * (distanceFarFactor + distanceNearFactor) / 2f;

        protected override void Awake() => Setup();

        /// <summary>
        /// Starts over with the current play space and main camera. Without a camera the follow
        /// target is null and the object is not moved by Follow until a target is assigned.
        /// </summary>
        public void Setup()
        {
            _pinnedTransformHelper = new PinnedTransformHelper(transform, XRKitPlayspace.transform);
            _targetInPlayspace = null;
            _velocity = Vector3.zero;
            manipulationHandler = GetComponent<TessaryManipulationHandler>();
            currentTargetPosition = transform.position;
            Camera? camera = CameraCache.Main;
            followTarget = camera != null ? camera.transform : null;
            SetConfig(_uiConfig);
            willRecenter = true;
        }

        /// <summary>Copies the platform's item of the configuration over the tuning; a missing one keeps the
        /// current values. Either way the next step places the object anew.</summary>
        public void SetConfig(TagAlongUIConfig? config)
        {
            if (config != null)
            {
                _uiConfig = config;
                TagAlongUIConfig.ConfigItem? item = config.GetConfig();
                if (item != null)
                {
                    defaultHorizAngle = item.defaultHorizAngle;
                    defaultVertAngle = item.defaultVertAngle;
                    distanceFarFactor = item.distanceFarFactor;
                    distanceNearFactor = item.distanceNearFactor;
                    followDistance = item.followDistance;
                    horizAngleForMove = item.horizAngleForMove;
                    horizTargetAngle = item.horizTargetAngle;
                    smoothTime = item.smoothTime;
                    fixedVerticalAngle = item.fixedVertAngle;
                    vertAngleForMove = item.vertAngleForMove;
                    vertTargetAngle = item.followVertTargetAngle;
                    maxVerticalAngle = item.maxVerticalAngle;
                    minVertOffsetAngle = item.minVertOffsetAngle;
                    maxVertOffsetAngle = item.maxVertOffsetAngle;
                    angleForMinVertOffset = item.angleForMinVertOffset;
                    angleForMaxVertOffset = item.angleForMaxVertOffset;
                    followVertically = item.followVertically;
                    followHeadPitch = item.followHeadPitch;
                }
            }
            willForceUpdate = true;
        }

        /// <summary>Brings the object back in front of the user; snapping places it in this very call.</summary>
        public void Recenter(bool snapImmediately)
        {
            // Without a snap, the flag makes the following steps recompute the goal from the
            // current view, so the glide tracks a head that is still turning.
            willRecenter = true;
            if (snapImmediately)
            {
                willSnap = true;
                Step(Time.deltaTime);
            }
        }

        /// <summary>
        /// Unlike the FollowTarget property, this also forces a new goal on the next step, even if
        /// the object is within all limits of the new target.
        /// </summary>
        public void SetFollowTarget(Transform? target)
        {
            followTarget = target;
            willForceUpdate = true;
        }

        public void SetFixedVerticalAngle(float angle)
        {
            // An unchanged value must not raise the flag, or a caller setting it every frame would
            // keep forcing the object to a new place.
            if (fixedVerticalAngle == angle)
                return;
            fixedVerticalAngle = angle;
            willForceUpdate = true;
        }

        public void SetFollowVertically(bool follow)
        {
            if (followVertically == follow)
                return;
            followVertically = follow;
            willForceUpdate = true;
        }

        /// <summary>
        /// Replaces the damping speed and also forces a new goal, so the object does not simply
        /// coast on towards the old one.
        /// </summary>
        public void SetVelocity(Vector3 v)
        {
            _velocity = v;
            willForceUpdate = true;
        }

        /// <summary>Moves the object onto the follow target and turns it the way the target looks.</summary>
        public void SnapToPosition()
        {
            // Only the transform is written here; the glide's goal and velocity keep their values.
            if (followTarget == null)
                return;
            Vector3 forward = followTarget.forward;
            if (!followHeadPitch)
                forward.y = 0f;
            if (invertFacing)
                forward = -forward;
            transform.position = followTarget.position;
            if (forward.sqrMagnitude > FLAT_MIN_LENGTH * FLAT_MIN_LENGTH)
                transform.rotation = Quaternion.LookRotation(forward);
        }

        protected override void LateUpdate() => Step(Time.deltaTime);

        /// <summary>One placement step; the component runs it after each frame's updates.</summary>
        public void Step(float deltaTime)
        {
            // Must run before Follow reads transform.position, so that a shift of the play space
            // is not mistaken for the user walking away.
            _pinnedTransformHelper?.UpdatePinnedTransformIfNeeded();
            // The glide's goal rides along too; left in the world, it would pull the object back to where the
            // play space was.
            Transform? playspace = _pinnedTransformHelper?.pinnedTo;
            if (playspace != null && _targetInPlayspace is Vector3 local)
                currentTargetPosition = playspace.TransformPoint(local);

            // While the user handles the object, following is suspended: a pending recentre is
            // dropped and the goal is the object's own position, so nothing pulls against the
            // hand.
            if (manipulationHandler != null && manipulationHandler.currentState != TessaryManipulationHandler.State.Start)
            {
                willRecenter = false;
                currentTargetPosition = transform.position;
                return;
            }

            if (followTarget != null)
                Follow(followTarget, deltaTime);

            // Recorded after Follow has moved the object, so the next step starts from this pose
            // and this goal.
            _pinnedTransformHelper?.CachePinnedTransform();
            _targetInPlayspace = playspace != null ? playspace.InverseTransformPoint(currentTargetPosition) : null;
        }

        /// <summary>
        /// Angles are in degrees: h is positive when the object is to the right of the view,
        /// elevations are positive above the horizon.
        /// </summary>
        private void Follow(Transform target, float deltaTime)
        {
            Vector3 up = Vector3.up;
            Vector3 targetPosition = target.position;
            Vector3 targetForward = target.forward;
            Vector3 toObject = transform.position - targetPosition;

            // Angle to straight up turned into elevation: a level view gives 90 - 90 = 0, a view
            // straight up gives 90.
            float headElevation = 90f - Vector3.Angle(up, targetForward);
            float span = angleForMaxVertOffset - angleForMinVertOffset;
            // Equal ends make the offset a step at that angle rather than a division by zero.
            float g = span != 0f
                ? Mathf.Clamp01((headElevation - angleForMinVertOffset) / span)
                : headElevation >= angleForMaxVertOffset ? 1f : 0f;
            // With offsets 0 and 10 and angles -75 and 0, a head at -37.5 degrees gives g = 0.5
            // and an offset of 5.
            float offset = minVertOffsetAngle + (maxVertOffsetAngle - minVertOffsetAngle) * g;
            Vector3 flatForward = Flat(targetForward);
            Vector3 flatToObject = Flat(toObject);
            float h = Vector3.Angle(flatForward, flatToObject);
            // Vector3.Angle has no sign; the cross product points down when the object is on the
            // left.
            if (Vector3.Cross(flatForward, flatToObject).y < 0f)
                h = -h;
            float objectElevation = 90f - Vector3.Angle(up, toObject);
            bool force = false;

            // Keeps the object on the side it is on: at -40 with a limit of 30 it goes to -15. A
            // forced update does this even within the limit, and an h of exactly 0 goes to the
            // left.
            if (Math.Abs(h) > horizAngleForMove || willForceUpdate)
            {
                h = h > 0f ? horizTargetAngle : -horizTargetAngle;
                force = true;
            }

            float v;
            if (followVertically)
            {
                // Relative to the head and its offset. If no limit on it is passed, adding both
                // back further down gives the object's present elevation again.
                v = objectElevation - headElevation - offset;
                if (Math.Abs(v) > vertAngleForMove || willForceUpdate)
                {
                    v = v > 0f ? vertTargetAngle : -vertTargetAngle;
                    float elevation = headElevation + v;
                    // A vertical overrun alone moves the object only if the new elevation is
                    // allowed. With a maximum of 45 and a target angle of 10, an object below a
                    // head at 50 goes to 40, but with the head at 60 it would need 50 and stays.
                    force = force || (elevation >= -maxVerticalAngle && elevation <= maxVerticalAngle);
                }
            }
            else
            {
                v = fixedVerticalAngle;
            }

            float distance;
            // Recentring comes first because it overrides the angles chosen above as well as the
            // distance.
            if (willRecenter)
            {
                h = defaultHorizAngle;
                if (followVertically)
                    v = defaultVertAngle;
                distance = middleDistance;
                force = true;
            }
            else if (willForceUpdate)
            {
                distance = middleDistance;
                force = true;
            }
            else
            {
                // Outside the band the goal lies a tenth inside the edge, so the next small step
                // does not trigger again: beyond 1.5 m it becomes 1.35 m, under 0.1 m it becomes
                // 0.11 m.
                distance = toObject.magnitude;
                float far = followDistance * distanceFarFactor;
                float near = followDistance * distanceNearFactor;
                if (distance > far)
                {
                    distance = far * 0.9f;
                    force = true;
                }
                else if (distance < near)
                {
                    distance = near * 1.1f;
                    force = true;
                }
            }

            if (force)
            {
                // Turn sideways first, then tilt about the axis to the user's left, for which a
                // positive angle raises the object. The fixed angle is already absolute; the
                // following one is made so here.
                Vector3 direction = Quaternion.AngleAxis(h, up) * flatForward;
                if (followVertically)
                    v = offset + Mathf.Clamp(headElevation + v, -maxVerticalAngle, maxVerticalAngle);
                direction = Quaternion.AngleAxis(v, Vector3.Cross(flatForward, up)) * direction;
                currentTargetPosition = targetPosition + distance * direction;
            }

            // Without force the goal is the old one, so a glide that has begun continues even when
            // the object is back within the limits.
            Vector3 position = willSnap ? currentTargetPosition : SmoothDamp(transform.position, currentTargetPosition, ref _velocity, smoothTime, deltaTime);
            transform.position = position;

            float d2 = (currentTargetPosition - position).sqrMagnitude;
            // With alwaysFaceTarget off, the object turns only while it is still travelling or
            // recentring, and then keeps its rotation.
            if (alwaysFaceTarget || d2 > EPSILON || willRecenter)
            {
                // Points away from the user, hence the inversion for facing them. Without the
                // height difference the object stays upright.
                Vector3 look = position - targetPosition;
                if (!followHeadPitch)
                    look.y = 0f;
                if (invertFacing)
                    look = -look;
                if (look.sqrMagnitude > FLAT_MIN_LENGTH * FLAT_MIN_LENGTH)
                    transform.rotation = Quaternion.LookRotation(look);
                // Ends the recentring; a snap has a distance of 0 and so ends it in the same call.
                if (d2 < EPSILON)
                    willRecenter = false;
            }
            // Cleared only here because several branches above read the flags.
            willForceUpdate = false;
            willSnap = false;
        }

        /// <summary>
        /// Horizontal unit vector, or zero for a nearly vertical input, which has no horizontal
        /// direction to normalise.
        /// </summary>
        private static Vector3 Flat(Vector3 v)
        {
            v.y = 0f;
            float length = v.magnitude;
            return length <= FLAT_MIN_LENGTH ? Vector3.zero : v / length;
        }

        private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float time, float deltaTime)
        {
            // With no time elapsed, position and velocity both stay as they are.
            if (deltaTime <= 0f)
                return current;
            float vx = velocity.x, vy = velocity.y, vz = velocity.z;
            var result = new Vector3(
                Mathf.SmoothDamp(current.x, target.x, ref vx, time, float.PositiveInfinity, deltaTime),
                Mathf.SmoothDamp(current.y, target.y, ref vy, time, float.PositiveInfinity, deltaTime),
                Mathf.SmoothDamp(current.z, target.z, ref vz, time, float.PositiveInfinity, deltaTime));
            velocity = new Vector3(vx, vy, vz);
            return result;
        }
    }
}
