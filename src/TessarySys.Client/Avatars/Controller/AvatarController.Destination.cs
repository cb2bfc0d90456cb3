using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Walking to a destination chosen by a click, a tap or a script. A grounded avatar walks around what stands in
    /// the way over a path of the nav grid (any distance); where no path is found (no ground there, walled in, or
    /// airborne) the walk goes straight, steered by the input movement, and teleports to the target when it is far,
    /// when the user steers while asking, when it stops making progress, or when the ground ahead ends.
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
        private const float NAV_CORNER_REACHED_DISTANCE_SQ = 0.15f * 0.15f;
        private const float NAV_STUCK_SECONDS = 0.5f;

        private Vector3? _targetDestination;
        private Quaternion? _targetDestinationRotation;
        private Transform? _parentAtTargetDestination;
        private bool _sitAtTargetDestination;
        private bool _sprintWhileNavigating;
        private Vector3 _targetLastMovementPosition;
        private float _targetMovementStuckTimer;
        private bool _desinationTeleportationEnabled = true;
        private readonly Collider[] _groundAheadColliders = new Collider[2];
        private readonly List<Vector3> _navCorners = new List<Vector3>();
        private int _navCorner;
        private NavGridSettings? _navSettings;

        /// <summary>Whether destinations may be walked over the nav grid; off, every walk goes straight.</summary>
        public bool navigationEnabled = true;

        /// <summary>A walk over the nav grid is under way.</summary>
        public bool isNavigating { get; private set; }

        /// <summary>The corners of the walk over the nav grid, the start first and the destination last.</summary>
        public IReadOnlyList<Vector3> navigationCorners => _navCorners;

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
            EndNavigation();
            if (isGrounded && navigationEnabled && _moveInput.sqrMagnitude < 1e-10f && !_isHMDHead && FindNavPath(position))
            {
                isNavigating = true;
                StoreDestination(position, rotation, sitAtDestination, parentAtDestination, sprint);
                return;
            }
            _navCorners.Clear();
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

        private bool FindNavPath(Vector3 position)
        {
            Vector3 start = transform.position;
            Vector3 flat = position - start;
            flat.y = 0f;
            if (flat.sqrMagnitude < MIN_WALK_DISTANCE_SQ)
                return false;
            _navSettings ??= new NavGridSettings();
            _navSettings.agentRadius = _controller != null ? _controller.radius : groundedRadius;
            _navSettings.agentHeight = _controller != null ? _controller.height : DEFAULT_HEIGHT;
            _navSettings.stepHeight = _controller != null ? _controller.stepOffset : 0.4f;
            _navSettings.layerMask = groundLayers.value;
            _navSettings.ignore = _controller;
            return NavGrid.FindPath(start, position, _navSettings, _navCorners) && _navCorners.Count >= 2;
        }

        private void EndNavigation()
        {
            isNavigating = false;
            _navCorner = 1;
        }

        /// <summary>Where the walk steers now: the next corner of a walk over the nav grid, else the destination.</summary>
        private Vector3? SteeringPoint()
        {
            if (isNavigating && targetWorldDestination.HasValue && _navCorner < _navCorners.Count - 1)
                return _navCorners[_navCorner];
            return targetWorldDestination;
        }

        private static float AngleBetween(Quaternion a, Quaternion b)
        {
            float dot = MathF.Abs(Quaternion.Dot(a, b));
            return dot > 0.999999f ? 0f : 2f * MathF.Acos(Math.Min(dot, 1f)) * Mathf.Rad2Deg;
        }

        private void StoreDestination(Vector3 position, Quaternion? rotation, bool sit, Transform? parent, bool sprint)
        {
            // A destination on something that moves moves with it.
            parent ??= GroundParentAt(position);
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
                EndNavigation();
                return;
            }
            if (targetWorldDestination is not { } target)
            {
                EndNavigation();
                return;
            }
            Vector3 position = transform.position;
            Vector3 flat = position - target;
            flat.y = 0f;
            if (isNavigating)
            {
                UpdateNavigation(position, target, flat, dt);
                return;
            }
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
            if (StuckFor(position, dt, STUCK_SECONDS))
            {
                EndBlockedWalk(target);
                return;
            }
            if (!GroundAhead(position - Normalized(flat) * groundedRadius))
                EndBlockedWalk(target);
        }

        // A walk over the nav grid: corner after corner; at the end the avatar is put on the exact spot.
        private void UpdateNavigation(Vector3 position, Vector3 target, Vector3 flat, float dt)
        {
            while (_navCorner < _navCorners.Count - 1)
            {
                Vector3 c = _navCorners[_navCorner] - position;
                if (c.x * c.x + c.z * c.z > NAV_CORNER_REACHED_DISTANCE_SQ)
                    break;
                _navCorner++;
            }
            if (flat.sqrMagnitude < TARGET_DESTINATION_REACHED_DISTANCE_SQ)
            {
                EndNavigation();
                TeleportTo(target, targetWorldDestinationRotation, _sitAtTargetDestination, false, _parentAtTargetDestination);
                return;
            }
            // A path follower that stops making progress (something moved into the way) ends as a blocked walk.
            if (StuckFor(position, dt, NAV_STUCK_SECONDS))
            {
                EndNavigation();
                EndBlockedWalk(target);
            }
        }

        // Whether the walk has made no progress (measured in the destination's parent, which may move) for longer
        // than the limit; progress restarts the count.
        private bool StuckFor(Vector3 position, float dt, float limit)
        {
            Vector3 p = _parentAtTargetDestination != null ? _parentAtTargetDestination.InverseTransformPoint(position) : position;
            if ((p - _targetLastMovementPosition).sqrMagnitude >= PROGRESS_DISTANCE_SQ)
            {
                _targetMovementStuckTimer = 0f;
                _targetLastMovementPosition = p;
                return false;
            }
            _targetMovementStuckTimer += dt;
            return _targetMovementStuckTimer > limit;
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
