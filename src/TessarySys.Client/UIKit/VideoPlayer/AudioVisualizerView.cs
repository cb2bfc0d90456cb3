using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A closed line around a rectangle that ripples with the spectrum of an audio source: each point is pushed
    /// outward by the square root of its spectrum bin, and the pattern travels round the perimeter. Main thread.
    /// The points are in <see cref="linePositions"/>, local to the object, closed into a loop.
    /// </summary>
    public sealed class AudioVisualizerView : Behaviour
    {
        [SerializeField] private AudioSource? _audioSource;
        [SerializeField] private int _lineResolution = 128;
        [SerializeField] private int _spectrumResolution = 64;
        [SerializeField] private Vector2 _scale = new Vector2(1f, 1f);
        [SerializeField] private float _amplitude = 0.05f;
        [SerializeField] private float _rotateSpeed = 0.01f;
        [SerializeField] private float _minSpectrumPollInterval = 0.033f;
        [SerializeField] private float _minLineUpdateInterval = 0.016f;
        [SerializeField] private float _smoothing = 10f;
        [SerializeField] private int _maxFrequency = 20000;
        [SerializeField] private FFTWindow _fftWindow = FFTWindow.Rectangular;
        [SerializeField] private AnimationCurve _sampleCurve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

        private float[] _spectrumData = Array.Empty<float>();
        private Vector3[] _linePositions = Array.Empty<Vector3>();
        private bool _spectrumCleared;
        private float _lastSpectrumUpdateTime;
        private float _lastLineUpdateTime;

        /// <summary>False on the web platform, where sound is not analysed.</summary>
        public bool _isSupported { get; private set; } = true;

        public AudioSource? audioSource { get => _audioSource; set => _audioSource = value; }

        public int lineResolution => _lineResolution;

        public int spectrumResolution => _spectrumResolution;

        public Vector2 scale { get => _scale; set => _scale = value; }

        public float[] spectrumData => _spectrumData;

        public Vector3[] linePositions => _linePositions;

        public bool spectrumCleared => _spectrumCleared;

        /// <summary>Sets the resolutions as the editor would, before the component wakes.</summary>
        public void Configure(int lineResolution, int spectrumResolution)
        {
            _lineResolution = lineResolution;
            _spectrumResolution = spectrumResolution;
            Allocate();
        }

        /// <summary>The next power of two of <paramref name="value"/>, clamped to [64, 8192].</summary>
        public static int SpectrumSize(int value)
        {
            int size = 64;
            while (size < value && size < 8192)
                size <<= 1;
            return size;
        }

        protected override void Awake()
        {
            _isSupported = !IsWeb();
            if (!_isSupported)
            {
                enabled = false;
                return;
            }
            Allocate();
        }

        private void Allocate()
        {
            _lineResolution = Math.Max(2, _lineResolution);
            _spectrumResolution = SpectrumSize(_spectrumResolution);
            _spectrumData = new float[_spectrumResolution];
            _linePositions = new Vector3[_lineResolution];
            _spectrumCleared = true;
        }

        internal static bool IsWeb()
        {
            AppState? state = App.state;
            return state != null && state.platform.value == Platform.WebGL;
        }

        public bool Setup()
        {
            if (!_isSupported)
            {
                enabled = false;
                gameObject.SetActive(false);
                return false;
            }
            _lastSpectrumUpdateTime = -100f;
            _lastLineUpdateTime = -100f;
            Array.Clear(_spectrumData);
            _spectrumCleared = true;
            UpdateLine(1f);
            return true;
        }

        public void Teardown()
        {
        }

        protected override void Update()
        {
            float t = Time.unscaledTime;
            if (t - _lastSpectrumUpdateTime >= _minSpectrumPollInterval)
            {
                _lastSpectrumUpdateTime = t;
                ReadSpectrum();
            }
            if (t - _lastLineUpdateTime >= _minLineUpdateInterval)
            {
                UpdateLine(t - _lastLineUpdateTime);
                _lastLineUpdateTime = t;
            }
        }

        private void ReadSpectrum()
        {
            AudioSource? source = _audioSource;
            if (source != null && source.isPlaying && !source.mute && source.volume > 0.001f)
            {
                source.GetSpectrumData(_spectrumData, 0, _fftWindow);
                // Drawn the same whatever the volume.
                for (int i = 0; i < _spectrumData.Length; i++)
                    _spectrumData[i] /= source.volume;
                _spectrumCleared = false;
            }
            else if (!_spectrumCleared)
            {
                Array.Clear(_spectrumData);
                _spectrumCleared = true;
            }
        }

        /// <summary>Moves every point by a share of the way to its target, with time step <paramref name="dt"/>.</summary>
        public void UpdateLine(float dt)
        {
            float blend = Math.Clamp(dt * _smoothing, 0f, 1f);
            float span = Math.Clamp((float)_maxFrequency / AudioSettings.outputSampleRate, 0f, 1f) * (_spectrumResolution - 1);
            int l = _lineResolution;
            for (int i = 0; i < l; i++)
            {
                float u = (float)i / (l - 1);
                float x = span * Math.Clamp(_sampleCurve.Evaluate(u), 0f, 1f);
                int k = (int)x;
                int k1 = Math.Min(k + 1, _spectrumResolution - 1);
                float s = _spectrumData[Math.Min(k, _spectrumResolution - 1)] + (_spectrumData[k1] - _spectrumData[Math.Min(k, _spectrumResolution - 1)]) * (x - k);
                float d = s > 0f ? MathF.Sqrt(s) * _amplitude : 0f;
                Vector3 target = PointOnRectangle(Time.time * _rotateSpeed + u * (l - 1) / l, d, _scale);
                _linePositions[i] = Vector3.Lerp(_linePositions[i], target, blend);
            }
        }

        /// <summary>The point at perimeter fraction <paramref name="f"/> of a w x h rectangle centred on the origin,
        /// clockwise from the top-left corner, pushed outward by <paramref name="d"/>.</summary>
        public static Vector3 PointOnRectangle(float f, float d, Vector2 scale)
        {
            f -= MathF.Floor(f);
            float w = scale.x, h = scale.y;
            float a = w / 2f, c = h / 2f;
            float b = a / (w + h);
            if (f < b)
                return new Vector3(-a + 2f * a * f / b, c + d, 0f);
            if (f < 0.5f)
            {
                float g = (f - b) / (0.5f - b);
                return new Vector3(a + d, c - 2f * c * g, 0f);
            }
            if (f < 0.5f + b)
            {
                float g = (f - 0.5f) / b;
                return new Vector3(a - 2f * a * g, -c - d, 0f);
            }
            float g2 = (f - 0.5f - b) / (0.5f - b);
            return new Vector3(-a - d, -c + 2f * c * g2, 0f);
        }
    }
}
