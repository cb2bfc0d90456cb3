using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The glow a fingertip casts on surfaces it comes near, made with the engine's point light on the same object.
    /// A pulse (a button giving way under the finger) brightens it: its strength rises with the pulse's progress
    /// and, from <c>fadeBegin</c> of the way through, fades at <c>fadeSpeed</c> per whole pulse, so the light is
    /// back at rest before the pulse is over. Without a light on the object the pulse is only kept as values.
    /// </summary>
    public sealed class XRKitProximityLight : Behaviour
    {
        public const float DEFAULT_PULSE_DURATION = 0.2f;
        public const float DEFAULT_PULSE_FADE_BEGIN = 0.8f;
        public const float DEFAULT_PULSE_FADE_SPEED = 10f;

        /// <summary>How many times its resting intensity the light adds at the height of a pulse.</summary>
        [field: SerializeField]
        public float pulseBrightness { get; set; } = 2f;

        private Light? _light;
        private float _restingIntensity;
        private float _duration;
        private float _fadeBegin;
        private float _fadeSpeed;
        private float _elapsed;

        /// <summary>Progress through the running pulse, 0 to 1; 0 at rest.</summary>
        public float pulseTime { get; private set; }

        /// <summary>How far the running pulse has faded, 0 to 1; 0 at rest.</summary>
        public float pulseFade { get; private set; }

        public bool isPulsing { get; private set; }

        /// <summary>pulseTime × (1 − pulseFade): what the pulse adds to the light.</summary>
        public float pulseStrength => pulseTime * (1f - pulseFade);

        protected override void Awake()
        {
            _light = GetComponent<Light>();
            _restingIntensity = _light != null ? _light.intensity : 0f;
        }

        /// <summary>Starts a pulse, or starts the running one again from its beginning. A duration that is not
        /// positive gives no pulse.</summary>
        public void Pulse(float pulseDuration = DEFAULT_PULSE_DURATION, float fadeBegin = DEFAULT_PULSE_FADE_BEGIN, float fadeSpeed = DEFAULT_PULSE_FADE_SPEED)
        {
            if (!(pulseDuration > 0f))
                return;
            _duration = pulseDuration;
            _fadeBegin = fadeBegin;
            _fadeSpeed = fadeSpeed;
            _elapsed = 0f;
            pulseTime = 0f;
            pulseFade = 0f;
            isPulsing = true;
            Apply();
        }

        protected override void Update()
        {
            if (!isPulsing)
                return;
            _elapsed += Time.deltaTime;
            if (_elapsed >= _duration)
            {
                isPulsing = false;
                pulseTime = 0f;
                pulseFade = 0f;
            }
            else
            {
                pulseTime = Mathf.Clamp01(_elapsed / _duration);
                pulseFade = pulseTime > _fadeBegin ? Mathf.Clamp01((pulseTime - _fadeBegin) * _fadeSpeed) : 0f;
            }
            Apply();
        }

        protected override void OnDisable()
        {
            isPulsing = false;
            pulseTime = 0f;
            pulseFade = 0f;
            Apply();
        }

        private void Apply()
        {
            if (_light != null)
                _light.intensity = _restingIntensity * (1f + pulseBrightness * pulseStrength);
        }
    }
}
