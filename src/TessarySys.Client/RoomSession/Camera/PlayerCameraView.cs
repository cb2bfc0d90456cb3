using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The player's orbit camera: it follows the camera target of the local participant's avatar, turns with the
    /// input manager's camera look (a drag across the space), zooms with its camera zoom (the wheel) with damping, pulls in when something stands between the
    /// avatar and the camera and springs back out when it clears, and becomes first person when zoomed in close.
    /// It places the transform it sits on (the main camera) every late frame.
    /// </summary>
    public sealed class PlayerCameraView : Behaviour
    {
        public const float INITIAL_PITCH = -10f;
        public const float MIN_PITCH = -89f;
        public const float MAX_PITCH = 89f;
        public const float CAMERA_SIZE = 0.15f;
        public const float HIDE_AVATAR_DISTANCE = 0.5f;
        public const float FIRST_PERSON_RANGE = 0.8f;
        public const float MIN_ZOOM = 0f;
        public const float MAX_ZOOM = 10f;

        /// <summary>Metres of zoom per unit of the input manager's zoom (one wheel step).</summary>
        public float zoomSensitivity = 0.5f;

        /// <summary>Damping time of the zoom towards its target, seconds.</summary>
        public float zoomDamping = 0.15f;

        /// <summary>Damping time of the spring back out after an obstacle clears, seconds.</summary>
        public float collisionReleaseDamping = 0.3f;

        /// <summary>The camera's offset from the pivot at zoom 0: a little to the right and up, looking past the head.</summary>
        public Vector3 followOffset = new Vector3(0.3f, 0.2f, 0f);

        /// <summary>The point followed instead of the avatar's camera target when set.</summary>
        public Transform? overrideCameraTarget;

        /// <summary>True while something else has the mouse (the menu).</summary>
        public Func<bool>? mouseTaken;

        private float _yaw;
        private float _pitch = INITIAL_PITCH;
        private float _zoomTarget = 3.5f;
        private float _zoom = 3.5f;
        private float _distance = 3.5f;
        private SessionAvatarView? _hiddenView;
        private Vector2 _lookInputDelta;
        private float _zoomInputDelta;
        private bool _subscribed;

        public float yaw => _yaw;

        public float pitch => _pitch;

        /// <summary>The zoom the wheel asks for.</summary>
        public float zoomTarget => _zoomTarget;

        /// <summary>The camera's distance behind the pivot after the collision spring.</summary>
        public float distance => _distance;

        public bool isFirstPerson => _zoomTarget <= FIRST_PERSON_RANGE;

        /// <summary>The local avatar's camera target, from the owner's controller mediator.</summary>
        public Transform? cameraTarget => overrideCameraTarget != null ? overrideCameraTarget : SessionLocalAvatarControllerMediator.mainAvatarView?.cameraTarget;

        /// <summary>Folds an angle beyond a full turn back once, then limits it.</summary>
        public static float ClampAngle(float angle, float min, float max)
        {
            if (angle < -360f)
                angle += 360f;
            if (angle > 360f)
                angle -= 360f;
            return Mathf.Clamp(angle, min, max);
        }

        /// <summary>The part of an amount to apply this frame so that 99 % of it is applied within the damping time.</summary>
        public static float Damp(float amount, float time, float dt)
        {
            if (time < 0.0001f || MathF.Abs(amount) < 0.0001f)
                return amount;
            if (dt < 0.0001f)
                return 0f;
            return amount * (1f - MathF.Pow(0.01f, dt / time));
        }

        /// <summary>How far behind the pivot the camera may stand: the wanted distance, or less where a sphere of the
        /// camera's size hits something first. Avatars never push the camera.</summary>
        public static float CollisionDistance(Vector3 pivot, Vector3 backwards, float wanted)
        {
            if (wanted <= 0f)
                return 0f;
            int mask = Physics.DefaultRaycastLayers & ~(1 << AppConstants.Layers.Avatar) & ~(1 << AppConstants.Layers.AvatarLocal);
            if (Physics.SphereCast(pivot, CAMERA_SIZE, backwards, out RaycastHit hit, wanted, mask, QueryTriggerInteraction.Ignore))
                return MathF.Max(0f, hit.distance);
            return wanted;
        }

        /// <summary>One frame of look and zoom input.</summary>
        public void ApplyInput(Vector2 lookDelta, float zoomDelta)
        {
            _yaw = ClampAngle(_yaw + lookDelta.x, float.MinValue, float.MaxValue);
            _pitch = ClampAngle(_pitch - lookDelta.y, MIN_PITCH, MAX_PITCH);
            _zoomTarget = Mathf.Clamp(_zoomTarget - zoomDelta, MIN_ZOOM, MAX_ZOOM);
        }

        /// <summary>Places the camera for this frame behind the target; returns false when there is nothing to follow.</summary>
        public bool Step(float dt)
        {
            Transform? target = cameraTarget;
            if (target == null)
                return false;
            _zoom += Damp(_zoomTarget - _zoom, zoomDamping, dt);
            Quaternion look = Quaternion.Euler(-_pitch, _yaw, 0f);
            Vector3 pivot = target.position;
            bool firstPerson = isFirstPerson;
            float wanted = firstPerson ? 0f : _zoom;
            Vector3 offset = firstPerson ? Vector3.zero : look * followOffset;
            Vector3 origin = pivot + offset;
            Vector3 backwards = look * Vector3.back;
            float allowed = CollisionDistance(origin, backwards, wanted);
            // An obstacle pulls the camera in at once; it springs back out over the release time.
            _distance = allowed < _distance ? allowed : _distance + Damp(allowed - _distance, collisionReleaseDamping, dt);
            transform.SetPositionAndRotation(origin + backwards * _distance, look);
            HideAvatarWhenClose(_distance < HIDE_AVATAR_DISTANCE);
            return true;
        }

        private void HideAvatarWhenClose(bool hide)
        {
            SessionAvatarView? view = SessionLocalAvatarControllerMediator.mainAvatarView;
            if (_hiddenView != null && (!hide || !ReferenceEquals(_hiddenView, view)))
            {
                _hiddenView.bodyView.SetVisible(true);
                _hiddenView = null;
            }
            if (hide && view != null && _hiddenView == null)
            {
                view.bodyView.SetVisible(false);
                _hiddenView = view;
            }
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            if (_subscribed)
                return;
            _subscribed = true;
            InputManager.onPlayerCameraLook += OnCameraLook;
            InputManager.onPlayerCameraZoom += OnCameraZoom;
        }

        // The input manager's look is in degrees already (a drag across the space, or the locked pointer).
        private void OnCameraLook(InputActionPhase phase, Vector2 delta) => _lookInputDelta = delta;

        private void OnCameraZoom(InputActionPhase phase, float delta) => _zoomInputDelta = delta;

        protected override void LateUpdate()
        {
            if (mouseTaken?.Invoke() != true)
                ApplyInput(new Vector2(_lookInputDelta.x, -_lookInputDelta.y), _zoomInputDelta * zoomSensitivity);
            // Each event is applied once: a frame without one turns and zooms nothing.
            _lookInputDelta = Vector2.zero;
            _zoomInputDelta = 0f;
            Step(Time.deltaTime);
        }

        protected override void OnDisable()
        {
            if (_subscribed)
            {
                _subscribed = false;
                InputManager.onPlayerCameraLook -= OnCameraLook;
                InputManager.onPlayerCameraZoom -= OnCameraZoom;
            }
            _lookInputDelta = Vector2.zero;
            _zoomInputDelta = 0f;
            HideAvatarWhenClose(false);
            base.OnDisable();
        }
    }
}
