using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Walking to a destination chosen by a click, a tap or a script. This client has no nav-mesh agent, so a walk
    /// goes straight, steered by the input movement, and teleports to the target when it is far, when the user
    /// steers while asking, when it stops making progress, or when the ground ahead ends.
    /// </summary>
    public sealed partial class AvatarController
    {
        public const float MAX_TARGET_DESTINATION_DISTANCE_SQ = 200f;
        public const float TARGET_DESTINATION_REACHED_DISTANCE_SQ = 0.004f;
        public const float TARGET_DESTINATION_REACHED_HEIGHT_OFFSET = 0.5f;
        private const float MIN_WALK_DISTANCE_SQ = 0.01f;
        private const float PROGRESS_DISTANCE_SQ = 0.005f;
        private const float STUCK_SECONDS = 0.2f;
        private const float GAP_DEPTH = 5f;

        private Vector3? _targetDestination;
        private Quaternion? _targetDestinationRotation;
        private Transform? _parentAtTargetDestination;
        private bool _sitAtTargetDestination;
        private bool _sprintWhileNavigating;
        private Vector3 _targetLastMovementPosition;
        private float _targetMovementStuckTimer;
        private bool _desinationTeleportationEnabled = true;
        private readonly Collider[] _groundAheadColliders = new Collider[2];

        /// <summary>The destination walked to, in world space; none while no walk goes on.</summary>
        public Vector3? targetWorldDestination =>
            _targetDestination is { } d && _parentAtTargetDestination != null ? _parentAtTargetDestination.TransformPoint(d) : _targetDestination;

        /// <summary>The rotation to take on arrival (pending after arrival until the avatar has turned), in world space.</summary>
        public Quaternion? targetWorldDestinationRotation =>
            _targetDestinationRotation is { } r && _parentAtTargetDestination != null ? _parentAtTargetDestination.rotation * r : _targetDestinationRotation;

        public bool destinationTeleportationEnabled => _desinationTeleportationEnabled;

        public void SetDestinationTeleportationEnabled(bool enabled) => _desinationTeleportationEnabled = enabled;

        /// <summary>Walks (or teleports) to a world position, turning to <paramref name="rotation"/> on arrival.</summary>
        public void SetDestination(Vector3 position, Quaternion? rotation, bool sitAtDestination, Transform? parentAtDestination, bool sprint)
        {
            Vector3 offset = position - transform.position;
            float distanceSq = offset.sqrMagnitude;
            bool teleport = _isHMDHead || (_desinationTeleportationEnabled
                && (distanceSq > MAX_TARGET_DESTINATION_DISTANCE_SQ || _moveInput.sqrMagnitude >= 1e-10f));
            if (teleport)
            {
                TeleportTo(position, rotation, sitAtDestination, true, parentAtDestination);
                return;
            }
            if (distanceSq >= MIN_WALK_DISTANCE_SQ)
            {
                StoreDestination(position, rotation, sitAtDestination, parentAtDestination, sprint);
                return;
            }
            // Already there: only a change of sitting or of facing moves the avatar.
            bool turn = rotation is { } r && AngleBetween(r, transform.rotation) > 0.1f;
            if (sitAtDestination != _isSitting || turn)
                TeleportTo(position, rotation, sitAtDestination, true, parentAtDestination);
        }

        private static float AngleBetween(Quaternion a, Quaternion b)
        {
            float dot = MathF.Abs(Quaternion.Dot(a, b));
            return dot > 0.999999f ? 0f : 2f * MathF.Acos(Math.Min(dot, 1f)) * Mathf.Rad2Deg;
        }

        private void StoreDestination(Vector3 position, Quaternion? rotation, bool sit, Transform? parent, bool sprint)
        {
            _parentAtTargetDestination = parent;
            _targetDestination = parent != null ? parent.InverseTransformPoint(position) : position;
            _targetDestinationRotation = rotation is { } r && parent != null ? Quaternion.Inverse(parent.rotation) * r : rotation;
            _sprintWhileNavigating = sprint;
            _sitAtTargetDestination = sit;
            _targetLastMovementPosition = parent != null ? parent.InverseTransformPoint(transform.position) : transform.position;
            _targetMovementStuckTimer = 0f;
            if (_isSitting)
                SetIsSitting(false, false);
        }

        private void ClearDestination(bool keepRotation)
        {
            _targetDestination = null;
            if (!keepRotation)
                _targetDestinationRotation = null;
        }

        private void TeleportToDestination(Vector3 target, bool forceSitTransition)
        {
            Quaternion? rotation = targetWorldDestinationRotation;
            TeleportTo(target, rotation, _sitAtTargetDestination, forceSitTransition, _parentAtTargetDestination);
        }

        /// <summary>One frame of a straight walk, after the input movement has steered toward it.</summary>
        private void UpdateDestinationWalking(float dt)
        {
            // The user steering gives up a walk, and a facing still to be turned to after one: else the avatar
            // would turn back to it once the user stops.
            if (_moveInput.sqrMagnitude >= 1e-10f)
            {
                ClearDestination(false);
                return;
            }
            if (targetWorldDestination is not { } target)
                return;
            Vector3 position = transform.position;
            Vector3 flat = position - target;
            flat.y = 0f;
            if (flat.sqrMagnitude < TARGET_DESTINATION_REACHED_DISTANCE_SQ)
            {
                if (MathF.Abs(position.y - target.y) > TARGET_DESTINATION_REACHED_HEIGHT_OFFSET)
                {
                    if (_desinationTeleportationEnabled)
                    {
                        TeleportToDestination(target, true);
                        return;
                    }
                }
                else if (_sitAtTargetDestination)
                {
                    TeleportToDestination(target, false);
                    return;
                }
                // The facing asked for stays pending: the input movement turns the avatar to it once it stands.
                ClearDestination(true);
                return;
            }
            Vector3 p = _parentAtTargetDestination != null ? _parentAtTargetDestination.InverseTransformPoint(position) : position;
            if ((p - _targetLastMovementPosition).sqrMagnitude >= PROGRESS_DISTANCE_SQ)
            {
                _targetMovementStuckTimer = 0f;
                _targetLastMovementPosition = p;
            }
            else
            {
                _targetMovementStuckTimer += dt;
                if (_targetMovementStuckTimer > STUCK_SECONDS)
                {
                    EndBlockedWalk(target);
                    return;
                }
            }
            if (!GroundAhead(position - Normalized(flat) * groundedRadius))
                EndBlockedWalk(target);
        }

        // Stuck or at an edge: the avatar goes the rest of the way at once where it may, else it stays.
        private void EndBlockedWalk(Vector3 target)
        {
            if (_desinationTeleportationEnabled)
                TeleportToDestination(target, true);
            ClearDestination(false);
        }

        private bool GroundAhead(Vector3 point)
        {
            float step = _controller != null ? _controller.stepOffset : 0.4f;
            int n = Physics.OverlapCapsuleNonAlloc(point + Vector3.down * GAP_DEPTH, point + Vector3.up * step, groundedRadius, _groundAheadColliders,
                groundLayers, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                // The avatar's own capsule is not ground.
                if (_groundAheadColliders[i] != _controller)
                    return true;
            }
            return false;
        }
    }
}
