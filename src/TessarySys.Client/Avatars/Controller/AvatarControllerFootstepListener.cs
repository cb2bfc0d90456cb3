using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Logging;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Watches the toes of the avatar's body and reports a footstep each time a foot comes down, so that the
    /// controller plays the step of the ground it walks on. A foot counts as up above the resting toe height
    /// + 8 cm and as down below it + 2 cm; the gap keeps a hovering foot from stepping twice. The resting height
    /// is learned from the left toe while the avatar stands still. While the body is not posed (another avatar off
    /// screen) the toes tell nothing: its steps are heard at the pace of its walk cycle instead, two to a loop.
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
        // The lowest bone above both toes (the hips): the heights of the two work the chain above it out once.
        private Transform? _legsRoot;
        // Every bone the heights are worked out from, toes to anchor: each frame they are out of the caches, and are
        // asked for all at once rather than one after another up the chain.
        private Transform[] _heightChain = System.Array.Empty<Transform>();
        private float _leftFootHeight;
        private float _rightFootHeight;
        private bool _leftFootStepping;
        private bool _rightFootStepping;
        private float _footGroundHeight = FALLBACK_GROUND_HEIGHT;

        // The calibration, stepped once a frame: its samples and the time left before its next look.
        private bool _calibrating;
        private readonly List<float> _calibrationSamples = new List<float>(CALIBRATION_SAMPLES);
        private float _calibrationWait;

        // While the pose is not written: the walk cycle whose pace the steps follow, and where in it the last frame was.
        private bool _poseWasSkipped;
        private AnimationClip? _paceClip;
        private float _pacePhase;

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
            _rpmAvatarView.onBeforeClear += HandleBodyCleared;
        }

        protected override void OnDestroy()
        {
            if (_rpmAvatarView != null)
            {
                _rpmAvatarView.onNewBody -= HandleNewBody;
                _rpmAvatarView.onBeforeClear -= HandleBodyCleared;
            }
        }

        // The bones go with their body (a pooled avatar's listener outlives it): no steps until the next one.
        private void HandleBodyCleared()
        {
            _leftFoot = null;
            _rightFoot = null;
            _anchor = null;
            _legsRoot = null;
            _heightChain = System.Array.Empty<Transform>();
            _paceClip = null;
        }

        private void HandleNewBody(GameObject bodyObject)
        {
            _leftFoot = bodyObject.transform.FindChildRecursive("LeftToeBase");
            _rightFoot = bodyObject.transform.FindChildRecursive("RightToeBase");
            _anchor = bodyObject.transform;
            _legsRoot = _leftFoot != null && _rightFoot != null ? CommonAncestor(_leftFoot, _rightFoot) : null;
            _heightChain = HeightChain(_leftFoot, _rightFoot, _anchor);
            _leftFootStepping = false;
            _rightFootStepping = false;
            // A new body starts a new calibration from the fallback height; one still running is dropped.
            _footGroundHeight = FALLBACK_GROUND_HEIGHT;
            _calibrationSamples.Clear();
            _calibrationWait = 0f;
            _calibrating = true;
            _poseWasSkipped = false;
            _paceClip = null;
        }

        protected override void Update()
        {
            // Mostly done: the clock is read only while it runs.
            if (_calibrating)
                StepCalibration(Time.deltaTime);
            if (_leftFoot == null || _rightFoot == null || _anchor == null)
                return;
            if (_animatorView != null && !_animatorView.isPoseCurrent)
            {
                _poseWasSkipped = true;
                StepAtWalkPace(_animatorView, _anchor);
                return;
            }
            _paceClip = null;
            ReadToeHeights(_leftFoot, _rightFoot, _anchor, out _leftFootHeight, out _rightFootHeight);
            if (_poseWasSkipped)
            {
                // The toes jumped from an old pose to the current one: where they are now is no step.
                _poseWasSkipped = false;
                _leftFootStepping = _leftFootHeight > _footGroundHeight + FOOTSTEP_HEIGHT_UPPER_THRESHOLD;
                _rightFootStepping = _rightFootHeight > _footGroundHeight + FOOTSTEP_HEIGHT_UPPER_THRESHOLD;
                return;
            }
            Track(_leftFoot, _leftFootHeight, ref _leftFootStepping);
            Track(_rightFoot, _rightFootHeight, ref _rightFootStepping);
        }

        // The toes' heights above the anchor. The body was posed and moved since anything last read it, and is posed
        // and moved again before anything else reads it in full: only the heights are worked out, not the whole
        // world pose of every bone on the way (the same values to the bit).
        private void ReadToeHeights(Transform left, Transform right, Transform anchor, out float leftHeight, out float rightHeight)
        {
            Transform[] chain = _heightChain;
            for (int i = 0; i < chain.Length; i++)
                chain[i].FetchHeightInputs();
            Vector4 anchorRow = anchor.ReadWorldHeightRow();
            float anchorY = anchorRow.w;
            Transform? legs = _legsRoot;
            if (legs is null)
            {
                leftHeight = left.ReadWorldHeightRow(anchor, anchorRow).w - anchorY;
                rightHeight = right.ReadWorldHeightRow(anchor, anchorRow).w - anchorY;
                return;
            }
            Vector4 legsRow = legs.ReadWorldHeightRow(anchor, anchorRow);
            leftHeight = left.ReadWorldHeightRow(legs, legsRow).w - anchorY;
            rightHeight = right.ReadWorldHeightRow(legs, legsRow).w - anchorY;
        }

        // The toes and their ancestors up to the anchor, each once.
        private static Transform[] HeightChain(Transform? left, Transform? right, Transform anchor)
        {
            var chain = new List<Transform>();
            foreach (Transform? toe in new[] { left, right })
            {
                for (Transform? t = toe; t != null && !chain.Contains(t); t = t.parent)
                {
                    chain.Add(t);
                    if (ReferenceEquals(t, anchor))
                        break;
                }
            }
            return chain.ToArray();
        }

        private static Transform? CommonAncestor(Transform a, Transform b)
        {
            for (Transform? p = a.parent; p != null; p = p.parent)
                if (b.IsChildOf(p))
                    return p;
            return null;
        }

        // A step as the walk, jog or run loop starts and one halfway through it, under the avatar.
        private void StepAtWalkPace(AvatarControllerAnimatorView view, Transform anchor)
        {
            AnimationClip? clip = view.currentClip;
            AvatarAnimationClipType type = view.currentClipType;
            if (clip == null || !clip.isLooping || clip.length <= 0f
                || type != AvatarAnimationClipType.Walk && type != AvatarAnimationClipType.Jog && type != AvatarAnimationClipType.Run)
            {
                _paceClip = null;
                return;
            }
            float phase = view.currentClipTime / clip.length;
            float previous = _pacePhase;
            _pacePhase = phase;
            if (!ReferenceEquals(clip, _paceClip))
            {
                _paceClip = clip;
                return;
            }
            bool wrapped = phase < previous;
            int steps = (wrapped ? 1 : 0) + ((wrapped ? previous < 0.5f || phase >= 0.5f : previous < 0.5f && phase >= 0.5f) ? 1 : 0);
            for (int i = 0; i < steps; i++)
                Footstep(anchor.position);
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
            // A pose left unwritten off screen is no rest pose.
            if (_leftFoot != null && _anchor != null && view != null && view.isPoseCurrent && view.currentState == AvatarAnimationState.IdleWalkRunBlend
                && view.GetFloat(AvatarAnimatorParameters.Speed) <= CALIBRATION_MAX_SPEED)
            {
                _calibrationSamples.Add(_leftFoot.ReadWorldHeight() - _anchor.ReadWorldHeight());
                _calibrationWait = CALIBRATION_SAMPLE_WAIT;
            }
            else
                _calibrationWait = CALIBRATION_RETRY_WAIT;
        }
    }
}
