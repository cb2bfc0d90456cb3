/*
 * Drives a face on each LateUpdate from two inputs: the renderers and settings given to Setup, and
 * the voice state reported to UpdateTalking. The voice sets a target weight, LateUpdate eases the
 * current weight toward it, and the mouth shapes are scaled by the result. Blinks run on their own
 * countdown, talking or not. Awake leaves the component disabled until Setup accepts a mesh, and
 * Teardown lets go of the renderers so their body can be destroyed.
 */
using System;
using KilnEngine;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// Moves the current body's face through the blend shapes of its face renderers: while the participant talks the
    /// mouth opens and closes with random shapes, and the eyes blink every 5 to 10 seconds. A body without usable
    /// blend shapes leaves it disabled.
    /// </summary>
    public sealed class AvatarFaceController : Behaviour
    {
        /// <summary>
        /// Mouth targets are drawn from one to two times this, 0.2 to 0.4, before shapeMultiplier
        /// is applied.
        /// </summary>
        public const float BLENDSHAPE_RANGE = 0.2f;
        public const float MOUTH_CLOSE_CHANCE = 0.5f;
        /// <summary>
        /// A draw above this zeroes the second shape's target, so at 0.25 that happens in about
        /// three draws of four.
        /// </summary>
        public const float MOUTH_CLOSE_CHANGE_SECONDARY = 0.25f;
        public const float MOUTH_TIME_LOW = 0.05f;
        public const float MOUTH_TIME_HIGH = 0.1f;

        // Face twitches are local looks only, never shared, so any generator will do.
        private readonly Random _random = new Random();
        private SkinnedMeshRenderer[]? _faceRenderers;
        private AvatarFaceControllerSettings? _settings;
        private float _targetAnimationWeight;
        private float _currentAnimationWeight;
        private float _mouthPosition;
        private float _mouthSecondaryPosition;
        /// <summary>
        /// Seconds left, not a clock time. Starting at 0, it runs out on the first mouth update
        /// with a positive delta.
        /// </summary>
        private float _nextMouthMovementTime;
        private float _nextEyeBlinkTime;
        /// <summary>
        /// True once the closed mouth has been written, so a silent face is not written again each
        /// frame.
        /// </summary>
        private bool _mouthTargetReached;
        private int _mouthBlendShapeIndex = -1;
        private int _mouthSecondaryBlendShapeIndex = -1;
        private int _eyeLeftBlendShapeIndex = -1;
        private int _eyeRightBlendShapeIndex = -1;

        /// <summary>Talking and not muted, as last reported.</summary>
        public bool isTalking { get; private set; }

        public float currentAnimationWeight => _currentAnimationWeight;

        protected override void Awake()
        {
            base.Awake();
            enabled = false;
        }

        public void Setup(SkinnedMeshRenderer[]? faceRenderers, AvatarFaceControllerSettings? settings)
        {
            _faceRenderers = faceRenderers;
            _settings = settings;
            // Only the first renderer's mesh is examined. Its indices are then used on all the
            // renderers, so the others need the same shape order.
            Mesh? mesh = faceRenderers != null && faceRenderers.Length > 0 ? faceRenderers[0].sharedMesh : null;
            if (mesh == null || mesh.blendShapeCount == 0 || settings == null)
            {
                enabled = false;
                return;
            }
            enabled = true;
            _mouthBlendShapeIndex = mesh.GetBlendShapeIndex(settings.mouthBlendShapeName);
            _mouthSecondaryBlendShapeIndex = mesh.GetBlendShapeIndex(settings.mouthSecondaryBlendShapeName);
            _eyeLeftBlendShapeIndex = mesh.GetBlendShapeIndex(settings.eyeLeftBlendShapeName);
            _eyeRightBlendShapeIndex = mesh.GetBlendShapeIndex(settings.eyeRightBlendShapeName);
        }

        public void Teardown()
        {
            _faceRenderers = null;
            _settings = null;
            // Zeroed so the next body does not start with the old one's talking weight.
            _targetAnimationWeight = 0f;
            _currentAnimationWeight = 0f;
            enabled = false;
        }

        /// <summary>The participant's voice: talking drives the mouth unless muted, and a mute report closes it at once.</summary>
        public void UpdateTalking(bool isMuted, bool isTalking)
        {
            this.isTalking = isTalking && !isMuted;
            _targetAnimationWeight = isTalking ? 1f : 0f;
            if (isMuted)
                _currentAnimationWeight = 0f;
        }

        protected override void LateUpdate()
        {
            if (_settings == null)
                return;
            float dt = Time.deltaTime;
            // Covers a share of the gap set by the frame time: 0.02 s at a rate of 5 gives 0.1, so
            // 0 moves to 0.1, then 0.19, on the way to 1. The clamp keeps a long frame from
            // overshooting.
            _currentAnimationWeight += (_targetAnimationWeight - _currentAnimationWeight) * Mathf.Clamp01(dt * _settings.animationWeightDecreaseRate);
            if (_currentAnimationWeight > 0.0001f)
            {
                UpdateAnimationWeight(_currentAnimationWeight, dt);
                _mouthTargetReached = false;
            }
            else if (!_mouthTargetReached)
            {
                // Easing only nears zero, so 0.0001 or less counts as silent; this one write with
                // weight 0 brings both mouth shapes to exactly 0.
                UpdateAnimationWeight(0f, dt);
                _mouthTargetReached = true;
            }
            UpdateEyes(dt);
        }

        private float Uniform(float low, float high) => low + (float)_random.NextDouble() * (high - low);

        private void UpdateAnimationWeight(float weight, float dt)
        {
            // Both mouth shapes must exist; if either is missing the mouth stays still.
            if (_faceRenderers == null || _settings == null || _mouthBlendShapeIndex < 0 || _mouthSecondaryBlendShapeIndex < 0)
                return;
            _nextMouthMovementTime -= dt;
            if (_nextMouthMovementTime < 0f)
            {
                _nextMouthMovementTime = Uniform(MOUTH_TIME_LOW, MOUTH_TIME_HIGH);
                _mouthPosition = Uniform(BLENDSHAPE_RANGE, 2f * BLENDSHAPE_RANGE) * _settings.shapeMultiplier;
                _mouthSecondaryPosition = Uniform(BLENDSHAPE_RANGE, 2f * BLENDSHAPE_RANGE) * _settings.shapeMultiplier;
                if (_random.NextDouble() > MOUTH_CLOSE_CHANCE)
                    _mouthPosition = 0f;
                if (_random.NextDouble() > MOUTH_CLOSE_CHANGE_SECONDARY)
                    _mouthSecondaryPosition = 0f;
            }
            float t = Mathf.Clamp01(dt * _settings.mouthLerpSpeed);
            foreach (SkinnedMeshRenderer r in _faceRenderers)
            {
                if (r == null)
                    continue;
                // The value read back already carries last frame's scaling. From 0.2 toward 0.4
                // with t at 0.5, a weight of 1 gives 0.3 and a weight of 0.5 gives 0.15.
                float w = r.GetBlendShapeWeight(_mouthBlendShapeIndex);
                r.SetBlendShapeWeight(_mouthBlendShapeIndex, (w + (_mouthPosition - w) * t) * weight);
                w = r.GetBlendShapeWeight(_mouthSecondaryBlendShapeIndex);
                r.SetBlendShapeWeight(_mouthSecondaryBlendShapeIndex, (w + (_mouthSecondaryPosition - w) * t) * weight);
            }
        }

        private void UpdateEyes(float dt)
        {
            // One eye shape is enough to blink, unlike the mouth, which needs both of its shapes.
            if (_faceRenderers == null || _settings == null || _eyeLeftBlendShapeIndex < 0 && _eyeRightBlendShapeIndex < 0)
                return;
            _nextEyeBlinkTime -= dt;
            if (_nextEyeBlinkTime < 0f)
            {
                _nextEyeBlinkTime = Uniform(5f, 10f);
                // The last blink frame seldom lands on the window's end: with blinkTime 0.2 and
                // 0.05 s left the eyes are still at about 0.71 of shapeMultiplier, so they are
                // opened explicitly.
                SetEyes(0f);
            }
            else if (_nextEyeBlinkTime < _settings.blinkTime)
                // Shut and open again over the window: 0 at its ends, fully closed half-way, never below 0.
                SetEyes(_settings.shapeMultiplier * MathF.Sin(MathF.PI * (1f - _nextEyeBlinkTime / _settings.blinkTime)));
        }

        /// <summary>
        /// The caller must have checked _faceRenderers for null, as UpdateEyes does; a missing eye
        /// shape is simply skipped.
        /// </summary>
        private void SetEyes(float weight)
        {
            foreach (SkinnedMeshRenderer r in _faceRenderers!)
            {
                if (r == null)
                    continue;
                if (_eyeLeftBlendShapeIndex >= 0)
                    r.SetBlendShapeWeight(_eyeLeftBlendShapeIndex, weight);
                if (_eyeRightBlendShapeIndex >= 0)
                    r.SetBlendShapeWeight(_eyeRightBlendShapeIndex, weight);
            }
        }
    }
}
