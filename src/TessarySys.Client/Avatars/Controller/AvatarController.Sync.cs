using System;
using KilnEngine;

namespace TessarySys.Client
{
    public sealed partial class AvatarController
    {
        public const float SYNC_DISTANCE_SNAP = 0.01f;
        public const float MAX_DISTANCE_FACTOR_CORRECTION = 1f;
        public const float MAX_DISTANCE_FACTOR_SNAP = 5f;
        private const float NO_SNAP_AFTER_JUMP = 2f;

        private Transform? _syncedParentTransform;
        private Vector3 _syncedPosition;
        private Quaternion _syncedRotation = Quaternion.identity;
        private Vector3 _syncedVelocity;
        private float _syncRate = 10f;
        private float _syncedSpeedSmoothed;
        private Quaternion _syncedRotationTarget = Quaternion.identity;
        private float _syncedAnimSpeedSmoothed;

        public Vector3 syncedWorldPosition => _syncedParentTransform != null ? _syncedParentTransform.TransformPoint(_syncedPosition) : _syncedPosition;

        public Quaternion syncedWorldRotation => _syncedParentTransform != null ? _syncedParentTransform.rotation * _syncedRotation : _syncedRotation;

        public Vector3 syncedWorldVelocity => _syncedParentTransform != null ? _syncedParentTransform.TransformDirection(_syncedVelocity) : _syncedVelocity;

        /// <summary>What the owner sends: the pose and the movement velocity (never the vertical speed of jumping and
        /// gravity), in the parent's space when the avatar rides one.</summary>
        public void GetMovementData(out Transform? parent, out Vector3 position, out Quaternion rotation, out Vector3 velocity)
        {
            parent = _attachedParentTransform;
            if (parent != null)
            {
                position = parent.InverseTransformPoint(transform.position);
                rotation = Quaternion.Inverse(parent.rotation) * transform.rotation;
                velocity = parent.InverseTransformDirection(movementVelocity);
                return;
            }
            position = transform.position;
            rotation = transform.rotation;
            velocity = movementVelocity;
        }

        public void SetSyncedMovementData(Transform? parent, Vector3 position, Quaternion rotation, Vector3 velocity)
        {
            _syncedParentTransform = parent;
            _syncedPosition = position;
            _syncedRotation = rotation;
            _syncedVelocity = velocity;
        }

        public void SetSyncedHMDOffset(Vector3 offset) => _hmdOffset = offset;

        public void SetSyncedJumpButtonReleased()
        {
            _jumpButtonReleasedWhileJumping = true;
            _syncedJumpButtonReleased = true;
        }

        public void SetSyncRate(float rate) => _syncRate = rate;

        /// <summary>Puts a remote copy where the owner is.</summary>
        public void TeleportToSyncedLocation()
        {
            transform.SetPositionAndRotation(syncedWorldPosition, syncedWorldRotation);
            _syncedRotationTarget = syncedWorldRotation;
            Physics.SyncTransforms();
        }

        private void PlaceAtSynced() => transform.SetPositionAndRotation(syncedWorldPosition, syncedWorldRotation);

        private void FollowSynced(float dt)
        {
            float r = _syncRate * dt;
            float alpha = Mathf.Clamp01(r);
            float w = 1f / _syncRate + dt;
            Vector3 v = syncedWorldVelocity;
            Vector3 target = syncedWorldPosition;
            Quaternion targetRotation = syncedWorldRotation;
            float s = v.magnitude;
            TakeoffStopCheck(s - _syncedSpeedSmoothed, v, s > 0.01f);
            _syncedSpeedSmoothed += alpha * (s - _syncedSpeedSmoothed);
            // Each way turns before it moves: the move carries the capsule into physics, and a turn after it would
            // leave the next sync to look at the capsule again. A move does not depend on the turn.
            if (_isClimbing)
            {
                _syncedRotationTarget = targetRotation;
                _syncedAnimSpeedSmoothed += alpha * (v.y - _syncedAnimSpeedSmoothed);
                TurnTowardsSynced(r);
                Vector3 flat = target - transform.position;
                flat.y = 0f;
                if (_isClimbingToTop || flat.sqrMagnitude > 0.01f)
                    transform.position = target;
                else
                    transform.position += v * dt;
            }
            else
            {
                Vector3 e = target - transform.position;
                float err = e.magnitude;
                if (Time.time - _lastJumpTime > NO_SNAP_AFTER_JUMP
                    && (err < SYNC_DISTANCE_SNAP || err > MAX_DISTANCE_FACTOR_SNAP * w * _syncedSpeedSmoothed))
                {
                    _syncedRotationTarget = targetRotation;
                    _syncedAnimSpeedSmoothed = 0f;
                    TurnTowardsSynced(r);
                    // A remote avatar that stands still snaps to where it already is every frame; the sync goes
                    // over every body of the world, so once per avatar a frame it grew with the square of the room.
                    if (transform.position != target)
                    {
                        transform.position = target;
                        Physics.SyncTransforms();
                    }
                }
                else
                {
                    Vector3 u = v;
                    if (err > MAX_DISTANCE_FACTOR_CORRECTION * w * _syncedSpeedSmoothed && isGrounded)
                        u = e / err * Math.Min(err / w, sprintSpeed);
                    Quaternion facing = targetRotation;
                    var flatU = new Vector3(u.x, 0f, u.z);
                    if (!_isHMDHead && flatU.sqrMagnitude > 4f && err > 2f * w * sprintSpeed)
                        facing = Quaternion.LookRotation(flatU, Vector3.up);
                    _syncedAnimSpeedSmoothed += alpha * (flatU.magnitude - _syncedAnimSpeedSmoothed);
                    _syncedRotationTarget = Quaternion.Slerp(_syncedRotationTarget, facing, Math.Min(2f * r, 1f));
                    TurnTowardsSynced(r);
                    ApplyMoveVelocity(u, dt);
                }
            }
            UpdateAnimSpeed(_syncedAnimSpeedSmoothed, 1f, dt);
        }

        private void TurnTowardsSynced(float r)
        {
            // Setting a transform marks its whole hierarchy (the body's bones) changed: not when nothing turns.
            Quaternion turned = Quaternion.Slerp(transform.rotation, _syncedRotationTarget, Math.Min(r, 1f));
            if (turned != transform.rotation)
                transform.rotation = turned;
        }
    }
}
