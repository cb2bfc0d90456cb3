using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Positional-audio settings beside an audio source (spatialization, attenuation, gain, near and far
    /// distance). They are only stored: no platform's audio output here reads them.
    /// </summary>
    public sealed class SpatializedAudioSource : Behaviour
    {
        private bool _useSpatialization = true;
        private bool _useAttenuation = true;
        private float _gain;
        private float _near = 2f;
        private float _far = 250f;

        public bool useSpatialization
        {
            get => _useSpatialization;
            set => _useSpatialization = Store(value);
        }

        public bool useAttenuation
        {
            get => _useAttenuation;
            set => _useAttenuation = Store(value);
        }

        public float gain
        {
            get => _gain;
            set => _gain = Store(value);
        }

        public float near
        {
            get => _near;
            set => _near = Store(value);
        }

        public float far
        {
            get => _far;
            set => _far = Store(value);
        }

        /// <summary>The platform the values are meant for; no back-end uses them yet.</summary>
        public Platform platform { get; private set; }

        private T Store<T>(T value)
        {
            platform = App.state?.platform.value ?? default;
            return value;
        }
    }
}
