/*
 * Turns audio sample blocks into bar heights for a shader. SetSpectrumData picks one sample per
 * bar and writes target heights to _sampleBuffer; Update moves _smoothedSamples towards those
 * targets, lowers the targets towards the minimum and sends the smoothed array to the material.
 * Awake must run before samples are fed, because it limits the resolution and sizes the conversion
 * buffer.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Bars of an audio spectrum drawn by the renderer's material from up to 128 smoothed values: fed samples
    /// raise the bars (gain, then a curve), which glide up and fall back to the minimum unless fed again.
    /// </summary>
    public class WaveformSpectrum : Behaviour
    {
        public const int MAX_SPECTRUM_RESOLUTION = 128;
        public const string SPECTRUM_DATA_COUNT = "_SpectrumDataCount";
        public const string SPECTRUM_DATA = "_SpectrumData";

        [SerializeField] public MeshRenderer? _renderer;
        [SerializeField] public int _resolution = 20;
        [SerializeField] public float _minimumValue = 0.04f;
        [SerializeField] public float _audioGain = 3f;
        [SerializeField] public float _audioCurve = 0.7f;
        [SerializeField] public float _animationSpeed = 24f;
        [SerializeField] public float _decaySpeed = 4f;

        private float[] _shortToFloatBuffer = Array.Empty<float>();
        private readonly float[] _sampleBuffer = new float[MAX_SPECTRUM_RESOLUTION];
        private readonly float[] _smoothedSamples = new float[MAX_SPECTRUM_RESOLUTION];
        private Material? _mat;

        public int resolution => _resolution;

        public float[] samples => _sampleBuffer;

        public float[] smoothedSamples => _smoothedSamples;

        protected override void Awake()
        {
            // A resolution of at least 1 keeps the step division valid, and at most 128 keeps the
            // loops inside the fixed buffers.
            _resolution = Math.Clamp(_resolution, 1, MAX_SPECTRUM_RESOLUTION);
            _shortToFloatBuffer = new float[_resolution];
            Reset();
            if (_renderer != null)
            {
                _mat = _renderer.material;
                _mat.SetInt(SPECTRUM_DATA_COUNT, _resolution);
            }
        }

        /// <summary>
        /// Clearing both buffers makes the bars start from the minimum when the component is
        /// enabled again.
        /// </summary>
        protected override void OnDisable() => Reset();

        protected override void OnDestroy()
        {
            if (_mat != null)
                Destroy(_mat);
        }

        public void SetSpectrumData(float[] samples, int sampleRate, int channels)
        {
            if (samples == null || samples.Length == 0)
                return;
            // Bars read evenly spaced single samples, not averages: 1024 samples over 20 bars give
            // a step of 51, reading 0, 51 and so on up to 969. With fewer samples than bars the
            // step is 0 and each bar reads the first sample.
            int step = samples.Length / _resolution;
            for (int i = 0, read = 0; i < _resolution && read < samples.Length; i++, read = i * step)
            {
                // With the defaults a sample of 0.1 becomes 0.3 after gain and about 0.43 after
                // the curve, which the next line maps to a height of about 0.45.
                float v = MathF.Pow(Math.Abs(samples[read]) * _audioGain, _audioCurve);
                _sampleBuffer[i] = _minimumValue + (1f - _minimumValue) * Mathf.Clamp01(v);
            }
        }

        public void SetSpectrumData(short[] samples, int sampleRate, int channels)
        {
            if (samples != null && samples.Length > 0)
            {
                int step = samples.Length / _resolution;
                for (int i = 0, read = 0; i < _resolution && read < samples.Length; i++, read = i * step)
                {
                    _shortToFloatBuffer[i] = samples[read] / 32767f;
                }
            }
            // The conversion buffer holds exactly one value per bar, so the float overload reads
            // it with a step of 1.
            SetSpectrumData(_shortToFloatBuffer, sampleRate, channels);
        }

        protected override void Update()
        {
            // Clamping to 1 stops a long frame from overshooting the target. At 60 frames per
            // second the default rise is 0.4 of the remaining gap and the decay about 0.07.
            float rise = Mathf.Clamp01(Time.deltaTime * _animationSpeed);
            float decay = Mathf.Clamp01(Time.deltaTime * _decaySpeed);
            for (int i = 0; i < _resolution; i++)
            {
                // The bar moves towards the target before the target decays, so a freshly fed
                // value counts in full for one update.
                _smoothedSamples[i] += (_sampleBuffer[i] - _smoothedSamples[i]) * rise;
                _sampleBuffer[i] += (_minimumValue - _sampleBuffer[i]) * decay;
            }
            _mat?.SetFloatArray(SPECTRUM_DATA, _smoothedSamples);
        }

        private void Reset()
        {
            Array.Fill(_sampleBuffer, _minimumValue);
            Array.Fill(_smoothedSamples, _minimumValue);
        }
    }
}
