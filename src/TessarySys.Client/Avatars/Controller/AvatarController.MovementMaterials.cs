using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    public sealed partial class AvatarController
    {
        public const float FOOTSTEP_MIN_SPEED = 1f;
        public const float LAND_EVENT_MIN_FALL_SPEED = 4f;
        public const float TAKEOFF_SPEED_CHANGE = 5f;
        public const float STOP_SPEED_CHANGE = -6f;
        public const float TAKEOFF_STOP_MIN_INTERVAL = 0.2f;

        // The material is looked up only when the ground collider changes.
        private Collider? _groundedColliderMovementMaterialCollider;
        private TessaryMovementMaterial? _groundedColliderMovementMaterial;
        private TessaryMovementMaterial? _currentMovementMaterial;
        private float _lastTakeoffTime = -1f;
        private float _lastStopTime = -1f;

        /// <summary>The movement material of the ground the avatar last stood on, if any.</summary>
        public TessaryMovementMaterial? currentMovementMaterial => _currentMovementMaterial;

        /// <summary>After a ground probe that found a collider: that collider's surface material, else the environment's default.</summary>
        private void RefreshMovementMaterial(Collider? ground)
        {
            if (ground == null)
                return;
            if (!ReferenceEquals(ground, _groundedColliderMovementMaterialCollider))
            {
                TessaryMovementMaterialSurface? surface = ground.gameObject.GetComponent<TessaryMovementMaterialSurface>();
                TessaryMovementMaterial? material = surface != null ? surface.movementMaterial : null;
                if (material == null)
                {
                    EnvironmentRoot? root = EnvironmentManager.instance != null ? EnvironmentManager.activeEnvironmentRoot : null;
                    material = root != null ? root.config?.settings.defaultMovementMaterial : null;
                }
                _groundedColliderMovementMaterialCollider = ground;
                _groundedColliderMovementMaterial = material;
            }
            _currentMovementMaterial = _groundedColliderMovementMaterial;
        }

        private void SendMovementEvent(MovementMaterialManager.EventType kind, Vector3 position, Quaternion rotation)
        {
            TessaryMovementMaterial? material = _currentMovementMaterial;
            if (material == null)
                return;
            MovementMaterialManager.MovementEvent(kind, material, position, rotation, _isLocalController);
        }

        private void SendMovementEvent(MovementMaterialManager.EventType kind) => SendMovementEvent(kind, transform.position, transform.rotation);

        /// <summary>A sharp speed-up sends a takeoff, a sharp slow-down a stop, each at most every 0.2 s.</summary>
        private void TakeoffStopCheck(float speedChange, Vector3 facing, bool hasFacing)
        {
            float now = Time.time;
            if (speedChange > TAKEOFF_SPEED_CHANGE && now - _lastTakeoffTime >= TAKEOFF_STOP_MIN_INTERVAL)
            {
                _lastTakeoffTime = now;
                SendMovementEvent(MovementMaterialManager.EventType.Takeoff, transform.position, EventFacing(facing, hasFacing));
            }
            else if (speedChange < STOP_SPEED_CHANGE && now - _lastStopTime >= TAKEOFF_STOP_MIN_INTERVAL)
            {
                _lastStopTime = now;
                SendMovementEvent(MovementMaterialManager.EventType.Stop, transform.position, EventFacing(facing, hasFacing));
            }
        }

        // Made only for an event that is sent: a walking avatar checks every frame and sends one now and then.
        private Quaternion EventFacing(Vector3 facing, bool hasFacing) => hasFacing ? Quaternion.LookRotation(facing, Vector3.up) : transform.rotation;

        /// <summary>A foot came down (the footstep listener): the step sound and effect of the ground, walk or run by speed.</summary>
        public void HandleFootstepAVFX(Vector3 position)
        {
            float speed = _isLocalController ? _speed : _syncedSpeedSmoothed;
            if (speed < FOOTSTEP_MIN_SPEED || _currentMovementMaterial == null)
                return;
            bool run;
            if (!_isLocalController)
                run = _syncedSpeedSmoothed >= (moveSpeed + sprintSpeed) * 0.5f;
            else if (_normalizedToSprint)
                run = _moveInput.magnitude >= 0.5f;
            else
                run = _sprintInputEnabled;
            SendMovementEvent(run ? MovementMaterialManager.EventType.Step_Run : MovementMaterialManager.EventType.Step_Walk,
                position, Quaternion.LookRotation(transform.forward, Vector3.up));
        }
    }
}
