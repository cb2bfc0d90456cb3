using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>One headset controller's vibration: it keeps the timing of the one running vibration (a new
    /// request restarts it with its own duration). No controller motor is driven on this build.</summary>
    public sealed class HapticsOculus : HapticsBase
    {
        private bool _playingVibration;
        private float _duration;
        private float _timer;

        public bool isPlaying => _playingVibration;

        public override void PlayVibration(float frequency, float amplitude, float duration, Handedness hands)
        {
            if (!CheckHandedness(hands))
                return;
            _timer = 0f;
            _playingVibration = true;
            _duration = duration;
        }

        /// <summary>The output step towards the controller's motor; the desktop has no headset controller to drive.</summary>
        public void SetVibration(float frequency, float amplitude)
        {
        }

        protected override void Update()
        {
            if (!_playingVibration)
                return;
            if (_duration > _timer)
            {
                _timer += Time.unscaledDeltaTime;
            }
            else
            {
                _timer = 0f;
                _playingVibration = false;
            }
        }
    }
}
