using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>Moves a target along three curves around a base position, for moving platforms.</summary>
    public class PlatformAnimator : Behaviour
    {
        public bool _updateInEditor;
        public Transform? _target;
        public Vector3 _basePosition;
        public AnimationCurve _animationCurveX = new AnimationCurve();
        public AnimationCurve _animationCurveY = new AnimationCurve();
        public AnimationCurve _animationCurveZ = new AnimationCurve();
        public bool _backAndForth = true;
        public float _speed = 1f;
        public float _amount = 1f;
        public float _offset;

        protected override void Update()
        {
            base.Update();
            // The client always plays its scenes; the editor flag only matters to an authoring tool.
            if (_target == null)
                return;
            _target.localPosition = PositionAt(Time.time);
        }

        /// <summary>Where the target stands at a time: curve time ping-pongs 0..1 (or wraps) with speed and offset.</summary>
        private Vector3 PositionAt(float time)
        {
            float t = time * _speed + _offset;
            if (_backAndForth)
            {
                t = Repeat(t, 2f);
                if (t > 1f)
                    t = 2f - t;
            }
            else
                t = Repeat(t, 1f);
            return _basePosition + new Vector3((_animationCurveX.Evaluate(t) - 0.5f) * _amount, (_animationCurveY.Evaluate(t) - 0.5f) * _amount, (_animationCurveZ.Evaluate(t) - 0.5f) * _amount);
        }

        private static float Repeat(float t, float length) => t - System.MathF.Floor(t / length) * length;
    }
}
