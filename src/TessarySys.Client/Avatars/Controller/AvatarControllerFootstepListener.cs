using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Watches the toes of the avatar's body and reports a footstep each time a foot comes down, so that the
    /// controller plays the step of the ground it walks on. A foot counts as up above the resting toe height
    /// + 8 cm and as down below it + 2 cm; the gap keeps a hovering foot from stepping twice. The resting height
    /// is learned from the left toe while the avatar stands still.
    /// </summary>
    public sealed class AvatarControllerFootstepListener : Behaviour
    {
        public const int CALIBRATION_SAMPLES = 5;
        public const float FOOTSTEP_HEIGHT_UPPER_THRESHOLD = 0.08f;
        public const float FOOTSTEP_HEIGHT_LOWER_THRESHOLD = 0.02f;
        public const float FALLBACK_GROUND_HEIGHT = 0.04f;
        public const float CALIBRATION_SAMPLE_WAIT = 0.1f;
        public const float CALIBRATION_RETRY_WAIT = 0.2f;
        public const float CALIBRATION_MAX_SPEED = 0.05f;

        [SerializeField] public AvatarBodyView? _rpmAvatarView;
        [SerializeField] public AvatarController? _avatarController;

        private AvatarControllerAnimatorView? _animatorView;
        private Transform? _leftFoot;
        private Transform? _rightFoot;
        private Transform? _anchor;
        private float _leftFootHeight;
        private float _rightFootHeight;
        private bool _leftFootStepping;
        private bool _rightFootStepping;
        private float _footGroundHeight = FALLBACK_GROUND_HEIGHT;

        // The calibration, stepped once a frame: its samples and the time left before its next look.
        private bool _calibrating;
        private readonly List<float> _calibrationSamples = new List<float>(CALIBRATION_SAMPLES);
        private float _calibrationWait;

        /// <summary>The toe height of a foot at rest, above the body's root.</summary>
        public float footGroundHeight => _footGroundHeight;

        public bool isCalibrating => _calibrating;

        protected override void Awake()
        {
            if (_rpmAvatarView == null)
            {
                Log.Error(LogChannel.Avatars, "AvatarControllerFootstepListener: No RPM Avatar Body View found!");
                enabled = false;
                return;
            }
            _avatarController ??= GetComponent<AvatarController>();
            if (_avatarController == null)
            {
                Log.Error(LogChannel.Avatars, "AvatarControllerFootstepListener: No Avatar Controller found!");
                enabled = false;
                return;
            }
            _animatorView = GetComponent<AvatarControllerAnimatorView>();
            _rpmAvatarView.onNewBody += HandleNewBody;
        }

        protected override void OnDestroy()
        {
            if (_rpmAvatarView != null)
                _rpmAvatarView.onNewBody -= HandleNewBody;
        }

        private void HandleNewBody(GameObject bodyObject)
        {
            _leftFoot = bodyObject.transform.FindChildRecursive("LeftToeBase");
            _rightFoot = bodyObject.transform.FindChildRecursive("RightToeBase");
            _anchor = bodyObject.transform;
            _leftFootStepping = false;
            _rightFootStepping = false;
            // A new body starts a new calibration from the fallback height; one still running is dropped.
            _footGroundHeight = FALLBACK_GROUND_HEIGHT;
            _calibrationSamples.Clear();
            _calibrationWait = 0f;
            _calibrating = true;
        }

        protected override void Update()
        {
            StepCalibration(Time.deltaTime);
            if (_leftFoot == null || _rightFoot == null || _anchor == null)
                return;
            float anchorY = _anchor.position.y;
            _leftFootHeight = _leftFoot.position.y - anchorY;
            _rightFootHeight = _rightFoot.position.y - anchorY;
            Track(_leftFoot, _leftFootHeight, ref _leftFootStepping);
            Track(_rightFoot, _rightFootHeight, ref _rightFootStepping);
        }

        private void Track(Transform toe, float height, ref bool stepping)
        {
            if (stepping && height < _footGroundHeight + FOOTSTEP_HEIGHT_LOWER_THRESHOLD)
            {
                stepping = false;
                Footstep(toe.position);
            }
            else if (!stepping && height > _footGroundHeight + FOOTSTEP_HEIGHT_UPPER_THRESHOLD)
                stepping = true;
        }

        private void Footstep(Vector3 position)
        {
            AvatarController? controller = _avatarController;
            if (controller != null && controller.isGrounded)
                controller.HandleFootstepAVFX(position);
        }

        private void StepCalibration(float dt)
        {
            if (!_calibrating)
                return;
            _calibrationWait -= dt;
            if (_calibrationWait > 0f)
                return;
            if (_calibrationSamples.Count >= CALIBRATION_SAMPLES)
            {
                float sum = 0f;
                foreach (float sample in _calibrationSamples)
                    sum += sample;
                _footGroundHeight = sum / _calibrationSamples.Count;
                _calibrating = false;
                return;
            }
            AvatarControllerAnimatorView? view = _animatorView;
            if (_leftFoot != null && _anchor != null && view != null && view.currentState == AvatarAnimationState.IdleWalkRunBlend
                && view.GetFloat(AvatarAnimatorParameters.Speed) <= CALIBRATION_MAX_SPEED)
            {
                _calibrationSamples.Add(_leftFoot.position.y - _anchor.position.y);
                _calibrationWait = CALIBRATION_SAMPLE_WAIT;
            }
            else
                _calibrationWait = CALIBRATION_RETRY_WAIT;
        }
    }
}
