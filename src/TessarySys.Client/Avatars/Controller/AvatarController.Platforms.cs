using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Riding what the avatar stands on. The ground under the avatar (unless it is a physics body) becomes its
    /// parent; every frame the avatar is carried by the parent's motion since the last frame and turned by its yaw,
    /// a hard stop throws it on, and leaving the parent keeps the parent's speed until it lands. The parent is not
    /// the transform's parent: the avatar stays at the root and only its pose in the parent's space is kept.
    /// </summary>
    public sealed partial class AvatarController
    {
        private const float STATIONARY_PARENT_VELOCITY_SQ = 1e-10f;

        private Transform? _attachedParentTransform;
        private Matrix4x4 _prevParentMatrix = Matrix4x4.identity;
        private Matrix4x4 _localToParentMatrix = Matrix4x4.identity;
        private Quaternion _prevParentRotation = Quaternion.identity;
        private Quaternion _localToParentRotation = Quaternion.identity;
        private Vector3 _prevParentVelocity;
        private Vector3 _parentVelocity;
        // Own capsule, the parent, and one more: anything beyond the parent means the move must collide.
        private readonly Collider[] _overlapColliders = new Collider[3];
        private readonly Collider[] _probeColliders = new Collider[2];

        /// <summary>The platform (or seat) the avatar is attached to, or none.</summary>
        public Transform? attachedParentTransform => _attachedParentTransform;

        /// <summary>The platform-induced velocity of the last frame.</summary>
        public Vector3 parentVelocity => _parentVelocity;

        /// <summary>Attaches the avatar to a platform or seat (keeping its present pose in the parent's space), or
        /// detaches it with none.</summary>
        public void SetParentTransform(Transform? parent)
        {
            _attachedParentTransform = parent;
            if (parent == null)
                return;
            _prevParentMatrix = parent.localToWorldMatrix;
            _prevParentRotation = parent.rotation;
            CaptureLocalToParent();
        }

        private void CaptureLocalToParent()
        {
            Transform? parent = _attachedParentTransform;
            if (parent == null)
                return;
            _localToParentMatrix = parent.worldToLocalMatrix * transform.localToWorldMatrix;
            _localToParentRotation = Quaternion.Inverse(parent.rotation) * transform.rotation;
        }

        /// <summary>Whether a ground object may be ridden: a physics body (or a child of one) moves the avatar by
        /// collision, never by attachment.</summary>
        public static bool IsRideable(Transform? ground)
        {
            for (Transform? t = ground; t != null; t = t.parent)
            {
                if (t.GetComponent<Rigidbody>() != null)
                    return false;
            }
            return ground != null;
        }

        /// <summary>The ground under a point by the ground probe, as a parent: none where there is no ground or it
        /// is a physics body.</summary>
        private Transform? GroundParentAt(Vector3 position)
        {
            var centre = new Vector3(position.x, position.y - groundedOffset, position.z);
            int n = Physics.OverlapSphereNonAlloc(centre, groundedRadius, _probeColliders, groundLayers, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                if (_probeColliders[i] != _controller)
                    return IsRideable(_probeColliders[i].transform) ? _probeColliders[i].transform : null;
            }
            return null;
        }

        // The ground check's side: a new ground object is a new parent (none for a physics body); the platform
        // speeds start again from zero.
        private void UpdateGroundParent(Transform? ground, bool leftGround)
        {
            if (leftGround)
            {
                _parentTossVelocity = _parentVelocity;
                if (_parentTossVelocity.y < 0f)
                    _parentTossVelocity.y = 0f;
            }
            if (ground == _groundedTransform)
                return;
            _groundedTransform = ground;
            SetParentTransform(IsRideable(ground) ? ground : null);
            _prevParentVelocity = Vector3.zero;
            _parentVelocity = Vector3.zero;
        }

        /// <summary>
        /// Lets go of what the avatar stood on, rode, walked to and last probed. A torn-down controller waits in a
        /// pool for another visit, and these objects belong to the last one: kept, each would keep its whole scene.
        /// </summary>
        private void ForgetSceneReferences()
        {
            // The next ground check finds the ground again and attaches afresh.
            _groundCollider = null;
            _groundTransformFixed = null;
            _groundedTransform = null;
            _attachedParentTransform = null;
            _prevParentVelocity = Vector3.zero;
            _parentVelocity = Vector3.zero;
            _groundedColliderMovementMaterialCollider = null;
            _groundedColliderMovementMaterial = null;
            _currentMovementMaterial = null;
            // What was kept in a parent's space is kept in world space instead, so it means what it meant.
            if (_syncedParentTransform != null)
            {
                (_syncedPosition, _syncedRotation, _syncedVelocity) = (syncedWorldPosition, syncedWorldRotation, syncedWorldVelocity);
                _syncedParentTransform = null;
            }
            if (_parentAtTargetDestination != null)
            {
                (_targetDestination, _targetDestinationRotation) = (targetWorldDestination, targetWorldDestinationRotation);
                _parentAtTargetDestination = null;
            }
            Array.Clear(_overlapColliders);
            Array.Clear(_probeColliders);
            Array.Clear(_groundAheadColliders);
            Array.Clear(_wallRaycastResult);
        }

        /// <summary>Carries the avatar by its parent's motion since the last frame.</summary>
        private void FollowParent(float dt)
        {
            _prevParentVelocity = _parentVelocity;
            Transform? parent = _attachedParentTransform;
            if (parent == null)
            {
                _prevParentVelocity = Vector3.zero;
                _parentVelocity = Vector3.zero;
                return;
            }
            Matrix4x4 m = parent.localToWorldMatrix;
            // A platform that stands still costs no query.
            if (m == _prevParentMatrix && _prevParentVelocity.sqrMagnitude < STATIONARY_PARENT_VELOCITY_SQ)
            {
                _parentVelocity = Vector3.zero;
                return;
            }
            Vector3 before = (_prevParentMatrix * _localToParentMatrix).GetPosition();
            Vector3 after = (m * _localToParentMatrix).GetPosition();
            Vector3 delta = after - before;
            Vector3 v = dt > 0f ? delta / dt : Vector3.zero;
            Vector3 position = transform.position;
            Vector3 target = position + delta;
            if (dt > 0f && _prevParentVelocity.sqrMagnitude >= STATIONARY_PARENT_VELOCITY_SQ)
            {
                // A stop harder than twice the avatar's gravity throws it on: it keeps sliding, braked by that much.
                Vector3 a = (v - _prevParentVelocity) / dt;
                float g2 = 2f * MathF.Abs(Physics.gravity.y * gravityMultiplier);
                Vector3 d = _prevParentVelocity.normalized;
                Vector3 along = Vector3.Dot(a, d) * d;
                if (Vector3.Dot(a, _prevParentVelocity) < 0f && along.magnitude > g2)
                {
                    v = _prevParentVelocity + (a - along - g2 * d) * dt;
                    target = position + v * dt;
                    delta = target - position;
                }
            }
            if (ParentMoveIsFree(target, parent))
            {
                transform.position = target;
                Physics.SyncTransforms();
            }
            else if (_controller != null && _controller.enabled)
            {
                _controller.Move(delta);
                v = _controller.velocity;
            }
            _parentVelocity = v;
            Quaternion turn = parent.rotation * _localToParentRotation * Quaternion.Inverse(_prevParentRotation * _localToParentRotation);
            if (MathF.Abs(Quaternion.Dot(turn, Quaternion.identity)) <= 0.999999f)
            {
                float yaw = turn.eulerAngles.y;
                transform.rotation = transform.rotation * Quaternion.Euler(0f, yaw, 0f);
                // The facing the avatar turns to turns as well; else it would turn back against the platform.
                _targetRotation += yaw;
            }
            _prevParentMatrix = m;
            _prevParentRotation = parent.rotation;
        }

        // Whether the capsule at the target touches nothing but the parent (and itself).
        private bool ParentMoveIsFree(Vector3 target, Transform parent)
        {
            float height = _controller != null ? _controller.height : DEFAULT_HEIGHT;
            float radius = _controller != null ? _controller.radius : DEFAULT_RADIUS;
            int n = Physics.OverlapCapsuleNonAlloc(target, target + Vector3.up * height, radius, _overlapColliders, groundLayers, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                Collider c = _overlapColliders[i];
                if (c != _controller && c.transform != parent)
                    return false;
            }
            return true;
        }

        // A sitting avatar with a parent is put back on its seat when the seat moved.
        private void FollowSeat()
        {
            Transform? parent = _attachedParentTransform;
            if (parent == null)
                return;
            Matrix4x4 m = parent.localToWorldMatrix;
            if (m == _prevParentMatrix)
                return;
            _prevParentMatrix = m;
            _prevParentRotation = parent.rotation;
            transform.SetPositionAndRotation((m * _localToParentMatrix).GetPosition(), parent.rotation * _localToParentRotation);
            Physics.SyncTransforms();
        }
    }
}
