/*
 * Turns the pressed pointers in _pointerIdToPointerMap into the position, rotation and scale of
 * the manipulated object. A started handler records the grab's reference poses and the matching
 * updated handler measures against them, so the start must come first. One hand gets its position
 * from _moveLogic or from a ray onto a horizontal plane, while two hands combine the move, rotate
 * and scale logic by state flags. Both paths then let the post-process handlers change the targets
 * and go part of the way there by GetLerpAmount. ReleaseRigidBody gives the physics body back at
 * the end.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    // The motion side: one- and two-hand start and update, smoothing, constraints, plane movement, release.
    public partial class TessaryManipulationHandler
    {
        public const float MAX_RAY_DISTANCE = 40f;
        public const float MIN_PLANE_DIST_FROM_CAMERA = 0.2f;
        /// <summary>
        /// Compared with the upward part of the camera's forward vector, which is the sine of its
        /// pitch: 0.4 is about 24 degrees above or below level.
        /// </summary>
        public const float MIN_PLANE_MOVEMENT_DOT_THRESHOLD = 0.4f;
        /// <summary>
        /// How far the grab point must travel before one hand may turn the object.
        /// </summary>
        public const float MIN_DIST_BEFORE_ROTATION = 0.05f;
        public const int SECONDARY_MOUSE_BUTTON = 1;

        private static Camera? MainCamera => CameraCache.Main;

        private TessaryPose GetPointerPose(IXRKitPointer p)
        {
            // A pointer without a rotation of its own is taken to point away from the camera
            // through its position.
            Quaternion rotation = p.rotationAvailable ? p.rotation : Quaternion.LookRotation(DirectionFromCamera(p.position));
            return new TessaryPose(p.position, rotation);
        }

        private static Vector3 DirectionFromCamera(Vector3 point)
        {
            Camera? cam = MainCamera;
            Vector3 d = point - (cam ? cam!.transform.position : Vector3.zero);
            // A point on top of the camera has no direction, so it gives zero.
            return d.magnitude <= 0.00001f ? Vector3.zero : d.normalized;
        }

        private TessaryPose GetPointersPose()
        {
            // Returns early because the averages below divide by the count. The rotation here is
            // all zeros, not identity.
            if (_pointerIdToPointerMap.Count == 0)
                return new TessaryPose(Vector3.zero, new Quaternion(0, 0, 0, 0));
            Vector3 sum = Vector3.zero, dir = Vector3.zero;
            foreach (PointerData pd in _pointerIdToPointerMap.Values)
            {
                sum += pd.pointer.position;
                // Forward directions are averaged instead of quaternions, so the pointers' roll is
                // lost and the result is upright by LookRotation's default up vector.
                dir += pd.pointer.rotationAvailable ? pd.pointer.rotation * Vector3.forward : DirectionFromCamera(pd.pointer.position);
            }
            int n = _pointerIdToPointerMap.Count;
            return new TessaryPose(sum / n, Quaternion.LookRotation(dir / n));
        }

        private Vector3 GetPointersGrabPoint()
        {
            Vector3 sum = Vector3.zero;
            foreach (PointerData pd in _pointerIdToPointerMap.Values)
                sum += pd.GrabPoint;
            // Dividing by at least 1 makes an empty map give zero instead of NaN.
            return sum / Mathf.Max(1, _pointerIdToPointerMap.Count);
        }

        private Vector3 GetPointersVelocity()
        {
            Vector3 sum = Vector3.zero;
            int n = 0;
            // Pointers without a controller are left out of both the sum and the divisor. A
            // controller moving at 2 beside such a pointer gives 2, not 1, and with no controller
            // the result is zero.
            foreach (PointerData pd in _pointerIdToPointerMap.Values)
                if (pd.pointer.hasController)
                {
                    sum += pd.pointer.velocity;
                    n++;
                }
            return sum / Mathf.Max(1, n);
        }

        private Vector3 GetPointersAngularVelocity()
        {
            Vector3 sum = Vector3.zero;
            int n = 0;
            foreach (PointerData pd in _pointerIdToPointerMap.Values)
                if (pd.pointer.hasController)
                {
                    sum += pd.pointer.angularVelocity;
                    n++;
                }
            return sum / Mathf.Max(1, n);
        }

        private Dictionary<uint, Vector3> GetHandPositionMap()
        {
            // A fresh snapshot under the same pointer ids, so a hand has the same key at Setup and
            // at each Update.
            var map = new Dictionary<uint, Vector3>();
            foreach (KeyValuePair<uint, PointerData> e in _pointerIdToPointerMap)
                map.Add(e.Key, e.Value.pointer.position);
            return map;
        }

        private bool IsNearManipulation()
        {
            // One near pointer is enough to make the whole grab near.
            foreach (PointerData pd in _pointerIdToPointerMap.Values)
                if (pd.IsNearPointer)
                    return true;
            return false;
        }

        private PointerData FirstPointer()
        {
            // Takes whichever entry the dictionary lists first. Callers need at least one pressed
            // pointer, since an empty map throws.
            foreach (PointerData pd in _pointerIdToPointerMap.Values)
                return pd;
            throw new KeyNotFoundException("No pointer is pressed.");
        }

        /// <summary>The share of the remaining way one step moves: frame-rate independent.</summary>
        public float GetLerpAmount()
        {
            // A result of 1 means the object jumps straight to its target.
            if (!smoothingActive || smoothingAmountOneHandManip == 0f)
                return 1f;
            // The amount raised to the frame time is the share of the way still left. With 0.01,
            // one step of 0.5 s leaves 0.1 and so moves 0.9, and two steps of 0.25 s leave about
            // 0.316 each, which again multiplies to 0.1.
            return 1f - Mathf.Pow(smoothingAmountOneHandManip, Time.deltaTime);
        }

        private Quaternion ApplyConstraints(Quaternion target)
        {
            if (constraintOnRotationOneHand == RotationConstraintType.None)
                return target;
            // The turn since the grab began, about world axes, so that multiplying it by the start
            // rotation gives the target back.
            Quaternion relative = target * Quaternion.Inverse(_hostWorldRotationOnManipulationStart);
            Vector3 e = relative.eulerAngles;
            // Keeps one angle and drops the others: a turn of (10, 30, 5) under YAxisOnly becomes
            // (0, 30, 0).
            e = constraintOnRotationOneHand switch
            {
                RotationConstraintType.XAxisOnly => new Vector3(e.x, 0f, 0f),
                RotationConstraintType.YAxisOnly => new Vector3(0f, e.y, 0f),
                _ => new Vector3(0f, 0f, e.z),
            };
            return Quaternion.Euler(e) * _hostWorldRotationOnManipulationStart;
        }

        /// <summary>Whether one hand moves the object on the horizontal plane through its grab point.</summary>
        private bool UsePlaneMovement()
        {
            if (App.state == null)
                return false;
            Platform platform = App.state.platform.value;
            if (!PlatformMethods.IsMobileOrWeb(platform))
                return false;
            Camera? cam = MainCamera;
            bool secondary = Input.GetMouseButton(SECONDARY_MOUSE_BUTTON);
            if (cam == null || !cam)
                return false;
            // With the camera near level the plane is seen almost edge-on, and a small pointer
            // movement would cover a huge distance on it. Plane movement then needs the secondary
            // button held.
            if (Mathf.Abs(Vector3.Dot(Vector3.up, cam.transform.forward)) < MIN_PLANE_MOVEMENT_DOT_THRESHOLD)
                return secondary;
            if (PlatformMethods.IsMobile(platform))
                return true;
            // With a steep enough view the web default is plane movement, and holding the
            // secondary button turns it off.
            return platform == Platform.WebGL && !secondary;
        }

        /// <summary>
        /// Casts a ray from the camera through the point's place on screen onto
        /// _objectMovementPlane. The out point is set on failure too: to the input without a
        /// camera, otherwise to the spot MAX_RAY_DISTANCE along the ray.
        /// </summary>
        private bool PlaneRaycast(Vector3 worldPoint, out Vector3 point)
        {
            Camera? cam = MainCamera;
            if (cam == null || !cam)
            {
                point = worldPoint;
                return false;
            }
            Vector3 screen = cam.WorldToScreenPoint(worldPoint);
            Ray ray = cam.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
            float denom = Vector3.Dot(_objectMovementPlane.normal, ray.direction);
            float camDistance = Mathf.Abs(_objectMovementPlane.GetDistanceToPoint(cam.transform.position));
            // A ray parallel to the plane would divide by zero below, and a camera almost in the
            // plane gives no useful hit.
            if (Mathf.Abs(denom) > 1e-6f && camDistance > MIN_PLANE_DIST_FROM_CAMERA)
            {
                // Solves the plane equation for the distance along the ray. For a plane at height
                // 1 (distance -1), a camera at height 3 and a ray straight down, denom is -1 and
                // enter is -(3 - 1) / -1 = 2, which lands at height 1.
                float enter = -(Vector3.Dot(_objectMovementPlane.normal, ray.origin) + _objectMovementPlane.distance) / denom;
                // A negative distance means the plane lies behind the ray's origin.
                if (enter >= 0f && enter < MAX_RAY_DISTANCE)
                {
                    point = ray.GetPoint(enter);
                    return true;
                }
            }
            point = ray.GetPoint(MAX_RAY_DISTANCE);
            return false;
        }

        private void HandleOneHandMoveStarted()
        {
            PointerData pd = FirstPointer();
            IXRKitPointer p = pd.pointer;
            Transform host = ManipulatingObject.transform;
            Camera? cam = MainCamera;
            Quaternion camRotation = cam ? cam!.transform.rotation : Quaternion.identity;
            // Snapping moves and turns the host, so it must come before the start rotation, hand
            // offset and move logic are recorded below.
            if ((forceSnapToPointer || forceSnapAwayPointer) && cam)
            {
                // If both flags are set, snapping to the pointer wins.
                float s = forceSnapToPointer ? -1f : 1f;
                // The facing is reversed when the object's up doesn't lean the same way as the
                // camera's.
                if (Vector3.Dot(host.up, cam!.transform.up) <= 0f)
                    s = -s;
                Vector3 d = cam.transform.forward * s;
                // Removes the part of the view direction along the object's up, so the new
                // rotation can keep that up exactly.
                if (host.up.sqrMagnitude >= Mathf.Epsilon)
                    d = Vector3.ProjectOnPlane(d, host.up);
                d = d.magnitude <= 0.00001f ? Vector3.zero : d.normalized;
                host.SetPositionAndRotation(p.position, Quaternion.LookRotation(d, host.up));
            }
            _hostWorldRotationOnManipulationStart = host.rotation;
            // The object's rotation as seen from the pointer. Multiplying the pointer's rotation
            // by it gives the object's back, which is how the default mode in the update turns the
            // object with the hand.
            _objectToHandRotation = Quaternion.Inverse(p.rotation) * host.rotation;
            _moveLogic.Setup(GetPointerPose(p), pd.GrabPoint, new TessaryPose(host.position, host.rotation), targetScaleTransform.localScale);
            if (UsePlaneMovement())
            {
                _objectMovementPlane = new Plane(Vector3.up, pd.GrabPoint);
                bool hit = PlaneRaycast(p.position, out Vector3 point);
                // Keeps the gap between the object and the point hit on the plane, so the object
                // doesn't jump to that point on the first update. If the ray misses, the grab
                // point, which lies on the plane, stands in.
                _objectPlaneGrabOffset = host.position - (hit ? point : pd.GrabPoint);
            }
            // The object's rotation relative to the camera, and below it the same for heading
            // alone. The two modes that maintain rotation to the user multiply these by the
            // camera's current rotation.
            _startObjectRotationCameraSpace = Quaternion.Inverse(camRotation) * host.rotation;
            Vector3 camForward = cam ? cam!.transform.forward : Vector3.forward;
            _startObjectRotationFlatCameraSpace = Quaternion.Inverse(Quaternion.LookRotation(Flat(camForward))) * Quaternion.LookRotation(Flat(host.forward));
            _joystickMoveAmount = 0f;
        }

        /// <summary>
        /// Drops the height so that LookRotation yields heading alone. The length isn't restored,
        /// as LookRotation needs just the direction.
        /// </summary>
        private static Vector3 Flat(Vector3 v) => new Vector3(v.x, 0f, v.z);

        private void HandleOneHandMoveUpdated()
        {
            PointerData pd = FirstPointer();
            IXRKitPointer p = pd.pointer;
            Transform host = ManipulatingObject.transform;
            Camera? cam = MainCamera;
            Quaternion target = Quaternion.identity;
            // While _releasedOneHand is set the object keeps its rotation, whatever the near and
            // far modes say.
            RotateInOneHandType mode = _releasedOneHand ? RotateInOneHandType.MaintainOriginalRotation
                : _isNearManipulation ? oneHandRotationModeNear : oneHandRotationModeFar;
            // Works as a latch that keeps a small tremor at the start from turning the object:
            // 0.03 of travel leaves it closed, 0.06 opens it, and coming back closer doesn't close
            // it again here.
            if (!_allowRotation && Vector3.Distance(_initialGrabPoint, pd.GrabPoint) >= MIN_DIST_BEFORE_ROTATION)
                _allowRotation = true;
            if (!_allowRotation)
                target = host.rotation;
            else
            {
                Vector3 camPosition = cam ? cam!.transform.position : Vector3.zero;
                Quaternion camRotation = cam ? cam!.transform.rotation : Quaternion.identity;
                switch (mode)
                {
                    case RotateInOneHandType.MaintainRotationToUser:
                        Vector3 e = camRotation.eulerAngles;
                        // Leaves out the camera's roll, so tilting the view sideways doesn't tilt
                        // the object.
                        target = Quaternion.Euler(e.x, e.y, 0f) * _startObjectRotationCameraSpace;
                        break;
                    case RotateInOneHandType.GravityAlignedMaintainRotationToUser:
                        target = Quaternion.LookRotation(Flat(camRotation * Vector3.forward)) * _startObjectRotationFlatCameraSpace;
                        break;
                    case RotateInOneHandType.FaceUser:
                        target = Quaternion.LookRotation(camPosition - pd.GrabPoint);
                        break;
                    case RotateInOneHandType.GravityAlignedFaceUser:
                        // Measured from the object's own position and flattened, so the object
                        // turns to the camera but stays upright.
                        target = Quaternion.LookRotation(Flat(camPosition - host.position));
                        break;
                    case RotateInOneHandType.FaceAwayFromUser:
                        target = Quaternion.LookRotation(pd.GrabPoint - camPosition);
                        break;
                    case RotateInOneHandType.MaintainOriginalRotation:
                        target = host.rotation;
                        break;
                    default:
                        // Modes without a case of their own, RotateAboutObjectCenter among them,
                        // turn the object rigidly with the pointer.
                        target = p.rotation * _objectToHandRotation;
                        break;
                }
            }
            // Must come before the move logic, which works out the position from the rotation it
            // is given.
            target = ApplyConstraints(target);
            TessaryPose pose = GetPointerPose(p);
            Vector3 scale = targetScaleTransform.localScale;
            Vector3 targetPosition = _moveLogic.Update(pose, target, scale, IsNearManipulation(), mode != RotateInOneHandType.RotateAboutObjectCenter,
                constraintOnMovement, _joystickMoveAmount);
            if (UsePlaneMovement())
            {
                // Replaces the move logic's position with the point on the plane plus the offset
                // kept from the start.
                PlaneRaycast(pose.position, out Vector3 point);
                targetPosition = point + _objectPlaneGrabOffset;
            }
            PostProcess(pose, ref targetPosition, ref target);
            float t = GetLerpAmount();
            host.SetPositionAndRotation(Vector3.Lerp(host.position, targetPosition, t), Quaternion.Lerp(host.rotation, target, t));
            Vector3 lerped = Vector3.Lerp(targetScaleTransform.localScale, scale, t);
            // A NaN or infinite scale is not written, because later updates read this value back
            // and would carry it on.
            if (IsFinite(lerped))
                targetScaleTransform.localScale = lerped;
        }

        private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

        private void HandleTwoHandManipulationStarted(State state)
        {
            Dictionary<uint, Vector3> hands = GetHandPositionMap();
            Transform host = ManipulatingObject.transform;
            // Rotation targets build on this value, so it must begin at the object's present
            // rotation.
            _targetRotationTwoHands = host.rotation;
            if ((state & State.Rotating) != 0)
                _rotateLogic.Setup(hands, host, constraintOnRotationTwoHands);
            if ((state & State.Moving) != 0)
                _moveLogic.Setup(GetPointersPose(), GetPointersGrabPoint(), new TessaryPose(host.position, host.rotation), targetScaleTransform.localScale);
            if ((state & State.Scaling) != 0)
                _scaleLogic.Setup(hands, targetScaleTransform);
            _joystickMoveAmount = 0f;
        }

        private void HandleTwoHandManipulationUpdated()
        {
            Transform host = ManipulatingObject.transform;
            // Targets begin at the current values, so a part whose state flag is missing stays
            // where it is.
            Vector3 targetPosition = host.position;
            Vector3 targetScale = targetScaleTransform.localScale;
            Dictionary<uint, Vector3> hands = GetHandPositionMap();
            // Feeds back the previous target and not the host's rotation, which lags behind
            // through smoothing. Rotation and scale are settled first because the move logic takes
            // both.
            if ((_currentState & State.Rotating) != 0)
                _targetRotationTwoHands = _rotateLogic.Update(hands, _targetRotationTwoHands, constraintOnRotationTwoHands);
            if ((_currentState & State.Scaling) != 0)
                targetScale = _scaleLogic.UpdateMap(hands);
            TessaryPose pose = GetPointersPose();
            if ((_currentState & State.Moving) != 0)
                targetPosition = _moveLogic.Update(pose, _targetRotationTwoHands, targetScale, IsNearManipulation(), true, constraintOnMovement, _joystickMoveAmount);
            // The rotation goes in by reference to the field, so what a handler changes carries
            // into the next update.
            PostProcess(pose, ref targetPosition, ref _targetRotationTwoHands);
            float t = GetLerpAmount();
            host.position = Vector3.Lerp(host.position, targetPosition, t);
            host.rotation = Quaternion.Lerp(host.rotation, _targetRotationTwoHands, t);
            targetScaleTransform.localScale = Vector3.Lerp(targetScaleTransform.localScale, targetScale, t);
        }

        private void PostProcess(TessaryPose pose, ref Vector3 position, ref Quaternion rotation)
        {
            if (_postProcessingHandlers.Count == 0)
                return;
            // Walks a copy, because a handler that adds or removes handlers during the call would
            // otherwise break the enumeration. Each handler receives the targets as the one before
            // it left them.
            _postProcessingHandlerBuffer.Clear();
            _postProcessingHandlerBuffer.AddRange(_postProcessingHandlers);
            foreach (IManipulationPostProcessHandler h in _postProcessingHandlerBuffer)
                h.ModifyManipulation(this, pose, ref position, ref rotation);
            _postProcessingHandlerBuffer.Clear();
        }

        private void ReleaseRigidBody()
        {
            if (_rigidBody == null)
                return;
            // Restored before the velocities are set, as a kinematic body isn't moved by them. The
            // velocities come from the pointers still in the map, so with none left they would be
            // zero.
            _rigidBody.isKinematic = _wasKinematic;
            if ((releaseBehavior & ReleaseBehaviorType.KeepVelocity) != 0)
                _rigidBody.velocity = GetPointersVelocity();
            if ((releaseBehavior & ReleaseBehaviorType.KeepAngularVelocity) != 0)
                _rigidBody.angularVelocity = GetPointersAngularVelocity();
            // Forgetting the body makes a second call do nothing.
            _rigidBody = null;
        }
    }
}
