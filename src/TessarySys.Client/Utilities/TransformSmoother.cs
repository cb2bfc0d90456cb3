/*
 * Combines three independent smoothers, for position, rotation and scale, so that callers can move
 * a whole pose in one call. Each operation clears a shared flag in Begin, forwards to the
 * smoothers, whose onValueChanged handlers set the flag, and finishes in End, which raises the
 * combined event if the flag was set. Nothing advances by itself: the owner sets targets and then
 * calls Update repeatedly until targetReached is true.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Smooths a position, a rotation and a scale at one shared rate behind one set of operations, raising
    /// <see cref="onChanged"/> once per operation that changed any of them.
    /// </summary>
    public sealed class TransformSmoother
    {
        private readonly Vector3Smoother _position;
        private readonly QuaternionSmoother _rotation;
        private readonly Vector3Smoother _scale;
        /// <summary>
        /// Meaningful only between Begin and End, where it gathers the value changes of the three
        /// smoothers into one answer.
        /// </summary>
        private bool _anySmootherValueChanged;

        public TransformSmoother(float smoothingRate)
            : this(Vector3.zero, Quaternion.identity, Vector3.one, smoothingRate)
        {
        }

        public TransformSmoother(Vector3 position, Quaternion rotation, Vector3 scale, float smoothingRate)
        {
            // Current and target start out as the same value, so there is no distance to cover
            // until a target is set.
            _position = new Vector3Smoother(position, position, smoothingRate);
            _rotation = new QuaternionSmoother(rotation, rotation, smoothingRate);
            _scale = new Vector3Smoother(scale, scale, smoothingRate);
            _position.onValueChanged += OnVector3Changed;
            _rotation.onValueChanged += OnRotationChanged;
            _scale.onValueChanged += OnVector3Changed;
        }

        public event Action<TransformSmoother>? onChanged;

        public Vector3 currPosition => _position.currentValue;

        public Vector3 targetPosition
        {
            get => _position.targetValue;
            set
            {
                Begin();
                _position.targetValue = value;
                End();
            }
        }

        public bool positionTargetReached => _position.targetReached;

        public Quaternion currRotation => _rotation.currentValue;

        public Quaternion targetRotation
        {
            get => _rotation.targetValue;
            set
            {
                Begin();
                _rotation.targetValue = value;
                End();
            }
        }

        public bool rotationTargetReached => _rotation.targetReached;

        public Vector3 currScale => _scale.currentValue;

        public Vector3 targetScale
        {
            get => _scale.targetValue;
            set
            {
                Begin();
                _scale.targetValue = value;
                End();
            }
        }

        public bool scaleTargetReached => _scale.targetReached;

        /// <summary>
        /// One lagging part is enough to make this false: with position and rotation arrived but
        /// scale still moving, Update goes on.
        /// </summary>
        public bool targetReached => _position.targetReached && _rotation.targetReached && _scale.targetReached;

        public float smoothingRate
        {
            // Any of the three could answer here, since the constructor and the setter give them
            // all the same rate.
            get => _position.smoothingRate;
            set
            {
                Begin();
                _position.smoothingRate = value;
                _rotation.smoothingRate = value;
                _scale.smoothingRate = value;
                End();
            }
        }

        /// <summary>
        /// Leaves the scale target as it was. The result tells whether a current value was reported
        /// as changed during the call, not whether the targets differ from the previous ones.
        /// </summary>
        public bool SetTarget(Vector3 position, Quaternion rotation)
        {
            Begin();
            _position.targetValue = position;
            _rotation.targetValue = rotation;
            return End();
        }

        public bool SetTarget(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            Begin();
            _position.targetValue = position;
            _rotation.targetValue = rotation;
            _scale.targetValue = scale;
            return End();
        }

        /// <summary>
        /// The scale is not touched, so if it was still on its way, targetReached stays false after
        /// this jump.
        /// </summary>
        public bool JumpTo(Vector3 position, Quaternion rotation)
        {
            Begin();
            _position.JumpTo(position);
            _rotation.JumpTo(rotation);
            return End();
        }

        public bool JumpTo(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            Begin();
            _position.JumpTo(position);
            _rotation.JumpTo(rotation);
            _scale.JumpTo(scale);
            return End();
        }

        public bool JumpToTarget()
        {
            Begin();
            _position.JumpToTarget();
            _rotation.JumpToTarget();
            _scale.JumpToTarget();
            return End();
        }

        public void Update()
        {
            // Once all three have arrived the call ends here, without touching the flag or raising
            // the event.
            if (targetReached)
                return;
            Begin();
            _position.Update();
            _rotation.Update();
            _scale.Update();
            End();
        }

        private void Begin() => _anySmootherValueChanged = false;

        private bool End()
        {
            // Copied before the event because a handler may start another operation on this
            // object, whose Begin clears the flag; the caller still gets the result of its own
            // operation.
            bool changed = _anySmootherValueChanged;
            if (changed)
                onChanged?.Invoke(this);
            return changed;
        }

        private void OnVector3Changed(Vector3 value) => _anySmootherValueChanged = true;

        private void OnRotationChanged(Quaternion value) => _anySmootherValueChanged = true;
    }
}
