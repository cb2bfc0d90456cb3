using System;
using KilnEngine;
using TessarySys.Client.RoomSession.ObjectMetadata;

namespace TessarySys.Client
{
    public sealed partial class AvatarController
    {
        // A few places: the avatar's own capsule may be among the hits.
        private readonly RaycastHit[] _wallRaycastResult = new RaycastHit[4];
        private Collider? _climbedWall;
        private bool _startedClimbingTop;
        private Vector3? _ledgeTarget;

        /// <summary>A climb onto a ledge started on this device.</summary>
        public event Action? onIsClimbingToTopChanged;

        public bool isClimbingToTop => _isClimbingToTop;

        /// <summary>The wall being climbed; none while not climbing.</summary>
        public Collider? climbedWall => _climbedWall;

        /// <summary>Starts, continues or ends a climb: a local controller that walks into a climbable wall climbs
        /// it, up while the input pushes into it and down while it pulls away, lets go at the wall's side or on a
        /// jump, and climbs onto the ledge when its chest reaches the top and there is ground beyond.</summary>
        private void Climbing()
        {
            Vector3 d = Quaternion.Euler(0f, CameraYaw(), 0f) * new Vector3(_moveInput.x, 0f, _moveInput.y);
            Vector3 f = transform.forward;
            Vector3 chest = transform.position + Vector3.up * chestYOffset;
            if (_isClimbing)
            {
                if (_isClimbingToTop)
                {
                    // Wait for the view to enter its ledge climb, then for it to leave it; without a view there is
                    // nothing to wait for.
                    bool inState = _animationView != null && _animationView.IsClimbingToTop();
                    if (inState)
                        _startedClimbingTop = true;
                    else if (_startedClimbingTop || _animationView == null)
                    {
                        // The ledge clip's root motion lifts the avatar over the edge; a clip without any (the
                        // built-in body's) would leave it hanging below, so it is set on the ledge.
                        if (_ledgeTarget is Vector3 ledge && transform.position.y < ledge.y - 0.05f)
                            Teleport(ledge);
                        StopClimbing();
                    }
                    return;
                }
                if (_isJumping)
                {
                    StopClimbing();
                    return;
                }
                float a = Vector3.Dot(d, f);
                if (a <= 0f && isGrounded)
                    StopClimbing();
                else if (!WallRay(chest, f, out _, true))
                    StopClimbing();
                else if (a <= 0f)
                    return;
                else if (WallRay(chest + Vector3.up * climbToTopDistance, f, out _, true))
                    return;
                else if (Probe(chest + f * wallCheckOffset))
                    StartClimbingToTop();
                return;
            }
            if (_controller == null || (_controller.collisionFlags & CollisionFlags.Sides) == 0 || d.sqrMagnitude < 1e-10f)
                return;
            if (WallRay(chest, d.normalized, out RaycastHit hit, false) && hit.collider is Collider wall &&
                TessaryObjectMetadataManager.GetMetadata(wall.gameObject) is { isClimbable: true })
                StartClimbing(hit);
        }

        /// <summary>The wall ray: <see cref="wallCheckOffset"/> long against the ground layers, triggers ignored, the
        /// nearest hit that is not the avatar's own capsule; with <paramref name="onClimbedWall"/> it counts only on
        /// the wall being climbed.</summary>
        private bool WallRay(Vector3 from, Vector3 direction, out RaycastHit nearest, bool onClimbedWall)
        {
            nearest = default;
            int n = Physics.RaycastNonAlloc(from, direction, _wallRaycastResult, wallCheckOffset, groundLayers, QueryTriggerInteraction.Ignore);
            bool found = false;
            for (int i = 0; i < n; i++)
            {
                RaycastHit h = _wallRaycastResult[i];
                if (h.collider == null || h.collider == _controller)
                    continue;
                if (!found || h.distance < nearest.distance)
                {
                    nearest = h;
                    found = true;
                }
            }
            return found && (!onClimbedWall || nearest.collider == _climbedWall);
        }

        private void StartClimbing(RaycastHit hit)
        {
            SetIsClimbing(true);
            _climbedWall = hit.collider;
            Vector3 normal = hit.normal;
            Vector3 facing = new Vector3(-normal.x, 0f, -normal.z);
            if (facing.sqrMagnitude > 1e-10f)
                transform.rotation = Quaternion.LookRotation(facing.normalized, Vector3.up);
            float radius = _controller != null ? _controller.radius : DEFAULT_RADIUS;
            Teleport(hit.point + Vector3.down * chestYOffset + normal * (radius + 0.1f));
        }

        private void StartClimbingToTop()
        {
            float h = chestYOffset + climbToTopDistance;
            Vector3 from = transform.position + Vector3.up * h + transform.forward * wallCheckOffset;
            if (Physics.Raycast(from, Vector3.down, out RaycastHit hit, h, groundLayers, QueryTriggerInteraction.Ignore))
            {
                Vector3 p = transform.position;
                // The ledge lies exactly h above the feet.
                Teleport(new Vector3(p.x, hit.point.y - h, p.z));
                _ledgeTarget = hit.point;
            }
            _animationView?.TriggerClimbToTop();
            _isClimbingToTop = true;
            _startedClimbingTop = false;
            onIsClimbingToTopChanged?.Invoke();
        }

        private void StopClimbing()
        {
            _ledgeTarget = null;
            _climbedWall = null;
            _isClimbingToTop = false;
            SetIsClimbing(false);
            _animationRootVelocity = Vector3.zero;
        }

        // A placement, not a move: the capsule mover starts its next sweep from here.
        private void Teleport(Vector3 position) => transform.position = position;

        /// <summary>While climbing: straight up the wall at the climbing speed while the input pushes into it, down
        /// while it pulls away, without gravity.</summary>
        private void ClimbMove(Vector3 dir, float dt)
        {
            float sign = Vector3.Dot(dir, transform.forward) >= 0f ? 1f : -1f;
            _directMovementVelocity = Vector3.up * (_speed * sign);
            if (_controller != null && _controller.enabled)
                _controller.Move(_directMovementVelocity * dt);
        }
    }
}
