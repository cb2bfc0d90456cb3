using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Takes an avatar's head (and, for a headset, hand) data, smooths it, and hands it to the rig proxy on the
    /// bound body once a frame; the proxy poses the head after the animation has been sampled. Remote avatars and
    /// the local avatar of a screen are smoothed; the local avatar of a headset takes its values as they come.
    /// </summary>
    public sealed class AvatarControllerIKRigView : Behaviour
    {
        public const float SMOOTHING_RATE = 8f;

        private readonly QuaternionSmoother _headRotationSmoother = new QuaternionSmoother(Quaternion.identity, Quaternion.identity, SMOOTHING_RATE);
        private readonly Vector3Smoother _headPositionSmoother = new Vector3Smoother(Vector3.up, Vector3.up, SMOOTHING_RATE);
        // Left, right: each hand's pose relative to the avatar, smoothed, and whether the hand is tracked.
        private readonly TransformSmoother[] _handSmoothers = { new TransformSmoother(SMOOTHING_RATE), new TransformSmoother(SMOOTHING_RATE) };
        private readonly bool[] _handTracking = new bool[2];
        private Animator? _animator;
        private AvatarControllerIKRigProxy? _ikProxy;
        private bool _applySmoothing;
        private bool _isHMD;

        /// <summary>The proxy of the bound body, if any.</summary>
        public AvatarControllerIKRigProxy? proxy => _ikProxy;

        /// <summary>The smoothed head look rotation, relative to the avatar.</summary>
        public Quaternion headRotation => _headRotationSmoother.currentValue;

        public void Setup(Animator animator, bool applySmoothing, bool isHMD)
        {
            Teardown();
            _animator = animator;
            _applySmoothing = applySmoothing;
            _isHMD = isHMD;
            _ikProxy = animator.gameObject.AddComponent<AvatarControllerIKRigProxy>();
            _ikProxy.Setup(animator, transform, isHMD);
        }

        public void Teardown()
        {
            if (_ikProxy != null)
                Destroy(_ikProxy);
            _ikProxy = null;
            _animator = null;
        }

        protected override void OnDestroy() => Teardown();

        public void SetTracksHMDMovements(bool tracksHMDMovements)
        {
            _isHMD = tracksHMDMovements;
            _ikProxy?.SetTracksHMDMovements(tracksHMDMovements);
        }

        public void SetHeadRotation(Quaternion headRotation)
        {
            _headRotationSmoother.targetValue = headRotation;
            if (!_applySmoothing)
                _headRotationSmoother.JumpToTarget();
        }

        public void SetHeadPosition(Vector3 headPosition)
        {
            _headPositionSmoother.targetValue = headPosition;
            if (!_applySmoothing)
                _headPositionSmoother.JumpToTarget();
        }

        /// <summary>A tracked hand's pose relative to the avatar. Kept for every avatar; only a headset's avatar
        /// reaches for it.</summary>
        public void SetHandTransform(bool isLeft, Vector3 position, Quaternion rotation)
        {
            TransformSmoother smoother = _handSmoothers[isLeft ? 0 : 1];
            smoother.SetTarget(position, rotation);
            if (!_applySmoothing)
                smoother.JumpToTarget();
        }

        public void SetHandIsTracking(bool isLeft, bool isTracking) => _handTracking[isLeft ? 0 : 1] = isTracking;

        /// <summary>The smoothed pose of a hand, relative to the avatar.</summary>
        public (Vector3 position, Quaternion rotation) HandPose(bool isLeft)
        {
            TransformSmoother smoother = _handSmoothers[isLeft ? 0 : 1];
            return (smoother.currPosition, smoother.currRotation);
        }

        /// <summary>Hands the proxy an attachment's IK targets (limbs it has none for keep theirs).</summary>
        public void SetupIKAttachment(TessarySys.KilnSDK.TessaryAvatarAttachment attachment) =>
            _ikProxy?.SetIKAttachment(attachment.ikRightHandTarget, attachment.ikLeftHandTarget, attachment.ikRightFootTarget, attachment.ikLeftFootTarget);

        /// <summary>Lets go of each limb the attachment has a target for.</summary>
        public void DestroyIKAttachment(TessarySys.KilnSDK.TessaryAvatarAttachment attachment) =>
            _ikProxy?.UnloadIKAttachment(attachment.ikRightHandTarget != null, attachment.ikLeftHandTarget != null,
                attachment.ikRightFootTarget != null, attachment.ikLeftFootTarget != null);

        public void SetIKTargetingEnabled(IKSlotMask ikSlots) => _ikProxy?.SetIKTargetingEnabled(ikSlots);

        /// <summary>For the runtime manager, ahead of this rig's frame (see <see cref="MemoryHint"/>): asks for the
        /// objects <see cref="UpdateRigOverrides"/> and the proxy's pass read first.</summary>
        internal void FetchAhead()
        {
            // Without a proxy there is no pass; with one, the rig is set up on its object.
            if (_ikProxy is null)
                return;
            // The proxy's fields end within 200 bytes; a hint covers whole lines from the object's start.
            MemoryHint.Fetch(_ikProxy, 200 + 63);
            MemoryHint.Fetch(_headRotationSmoother, 128);
            transform.FetchWorldPose();
        }

        /// <summary>Once a frame while a body is bound: the smoothed head to the proxy, in world space.</summary>
        public void UpdateRigOverrides()
        {
            if (_ikProxy == null || _animator == null)
                return;
            _headRotationSmoother.Update();
            _ikProxy.UpdateHeadRotation(transform.rotation * _headRotationSmoother.currentValue);
            if (_isHMD)
            {
                _headPositionSmoother.Update();
                _ikProxy.UpdateHeadPosition(_headPositionSmoother.currentValue);
            }
            // An untracked hand leaves the proxy where it last was.
            for (int i = 0; i < 2; i++)
            {
                bool isLeft = i == 0;
                _ikProxy.UpdateVRHandTracked(isLeft, _handTracking[i]);
                if (!_handTracking[i])
                    continue;
                TransformSmoother smoother = _handSmoothers[i];
                smoother.Update();
                _ikProxy.UpdateVRHandLocation(isLeft, smoother.currPosition, smoother.currRotation);
            }
            _ikProxy.UpdateHandTrackingWeights(Time.deltaTime);
        }
    }
}
