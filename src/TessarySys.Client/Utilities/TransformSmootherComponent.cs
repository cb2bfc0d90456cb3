/*
 * Drives a Transform smoothly towards a requested pose. SetTarget and JumpTo forward to the inner
 * smoother, and Track then switches the per-frame Update on or off according to whether a target
 * is still unreached. Each reported change comes back through OnSmootherChanged, which writes the
 * pose to the target transform before telling outside listeners. That link is made at the end of
 * Awake and removed in OnDestroy, so changes made earlier reach neither the transform nor the
 * listeners.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Owns a <see cref="TransformSmoother"/> and writes its smoothed pose into a target transform whenever it
    /// changes. It stays in the per-frame update (is enabled) only while a target is still unreached, so idle
    /// smoothers cost nothing per frame.
    /// </summary>
    public sealed class TransformSmootherComponent : Behaviour
    {
        public const float DEFAULT_SMOOTHING_RATE = 8f;

        [SerializeField]
        private float _smoothingRate = DEFAULT_SMOOTHING_RATE;

        [SerializeField]
        private Transform? _targetTransform;

        [SerializeField]
        private bool _applyLocalTransform = true;

        /// <summary>
        /// Built with the default rate because a field initialiser cannot read _smoothingRate;
        /// Awake passes the configured rate on.
        /// </summary>
        private readonly TransformSmoother _smoother = new TransformSmoother(DEFAULT_SMOOTHING_RATE);

        /// <summary>Raised after a change of the smoothed pose was applied.</summary>
        public event Action<TransformSmootherComponent>? onChanged;

        public Vector3 currPosition => _smoother.currPosition;

        public Vector3 targetPosition
        {
            get => _smoother.targetPosition;
            set => _smoother.targetPosition = value;
        }

        public bool positionTargetReached => _smoother.positionTargetReached;

        public Quaternion currRotation => _smoother.currRotation;

        public Quaternion targetRotation
        {
            get => _smoother.targetRotation;
            set => _smoother.targetRotation = value;
        }

        public bool rotationTargetReached => _smoother.rotationTargetReached;

        public Vector3 currScale => _smoother.currScale;

        public Vector3 targetScale
        {
            get => _smoother.targetScale;
            set => _smoother.targetScale = value;
        }

        public bool scaleTargetReached => _smoother.scaleTargetReached;

        public bool targetReached => _smoother.targetReached;

        public float smoothingRate
        {
            get => _smoothingRate;
            set
            {
                // The rate is held twice, here for the getter and serialisation and in the
                // smoother for the motion, so both must be written together.
                _smoothingRate = value;
                _smoother.smoothingRate = value;
            }
        }

        /// <summary>Write local position and rotation (true) or world ones (false); scale is always local.</summary>
        public bool applyLocalTransform
        {
            get => _applyLocalTransform;
            set
            {
                if (_applyLocalTransform == value)
                    return;
                _applyLocalTransform = value;
                // The same numbers are now read in the other space, so the object can move at
                // once. With an unrotated, unscaled parent at x = 5 and a smoothed x of 1, it
                // stands at world x 6 when local and at 1 when not.
                ApplyPose();
            }
        }

        public Transform? targetTransform
        {
            get => _targetTransform;
            set
            {
                if (ReferenceEquals(_targetTransform, value))
                    return;
                _targetTransform = value;
                // The new transform takes on the smoother's current pose; its own pose is not
                // read, unlike in Awake. onChanged is not raised, as the smoothed pose itself is
                // the same.
                ApplyPose();
            }
        }

        public void Setup(float rate) => Setup(Vector3.zero, Quaternion.identity, Vector3.one, rate);

        public void Setup(Vector3 position, Quaternion rotation, float rate) => Setup(position, rotation, Vector3.one, rate);

        public void Setup(Vector3 position, Quaternion rotation, Vector3 scale, float rate)
        {
            // Jumps rather than setting a target, so the pose takes effect without a transition
            // and the rate matters only for later moves.
            JumpTo(position, rotation, scale);
            smoothingRate = rate;
        }

        public bool SetTarget(Vector3 position, Quaternion rotation) => Track(_smoother.SetTarget(position, rotation));

        public bool SetTarget(Vector3 position, Quaternion rotation, Vector3 scale) => Track(_smoother.SetTarget(position, rotation, scale));

        public bool JumpTo(Vector3 position, Quaternion rotation) => Track(_smoother.JumpTo(position, rotation));

        public bool JumpTo(Vector3 position, Quaternion rotation, Vector3 scale) => Track(_smoother.JumpTo(position, rotation, scale));

        public bool JumpToTarget() => Track(_smoother.JumpToTarget());

        protected override void Awake()
        {
            if (_targetTransform != null)
            {
                Vector3 position = _applyLocalTransform ? _targetTransform.localPosition : _targetTransform.position;
                Quaternion rotation = _applyLocalTransform ? _targetTransform.localRotation : _targetTransform.rotation;
                // Starting from the transform's own pose keeps the object where it was placed. It
                // also replaces any pose given to the smoother before Awake.
                _smoother.JumpTo(position, rotation, _targetTransform.localScale);
                _smoother.smoothingRate = _smoothingRate;
            }
            else
            {
                Setup(_smoothingRate);
            }
            // Subscribed only after the starting pose is in, so that loading it does not write to
            // the transform or raise onChanged.
            _smoother.onChanged += OnSmootherChanged;
            enabled = !_smoother.targetReached;
        }

        protected override void Update()
        {
            // Runs before the arrival test so that the final step is applied to the transform
            // before updates stop.
            _smoother.Update();
            if (_smoother.targetReached)
                enabled = false;
        }

        protected override void OnDestroy() => _smoother.onChanged -= OnSmootherChanged;

        private bool Track(bool changed)
        {
            // The smoother's operation has already run as the argument of this call, so its
            // listeners still see the old enabled value. After a jump without scale, updates
            // continue if the scale is unfinished.
            enabled = !_smoother.targetReached;
            return changed;
        }

        private void OnSmootherChanged(TransformSmoother smoother)
        {
            // Applied first, so listeners that read the target transform find the new pose there.
            ApplyPose();
            onChanged?.Invoke(this);
        }

        private void ApplyPose()
        {
            Transform? target = _targetTransform;
            // Without a target the smoothing still runs and raises onChanged, and only the writing
            // is skipped.
            if (target == null)
                return;
            if (_applyLocalTransform)
                target.SetLocalPositionAndRotation(_smoother.currPosition, _smoother.currRotation);
            else
                target.SetPositionAndRotation(_smoother.currPosition, _smoother.currRotation);
            target.localScale = _smoother.currScale;
        }
    }
}
