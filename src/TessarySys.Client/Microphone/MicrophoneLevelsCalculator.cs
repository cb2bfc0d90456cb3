using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Turns captured frames into average and peak levels for the voice activity detector and the level meter. Frames
    /// arrive on the capture thread, so the state is written only through the scheduled-action queue, and only when a
    /// level moves by more than <see cref="LEVEL_STEP"/>; the levels decay to 0 once frames stop.
    /// </summary>
    public sealed class MicrophoneLevelsCalculator : Behaviour
    {
        public const float RESET_TIME = 0.3f;
        public const float LEVEL_STEP = 0.02f;

        private readonly MicCallback<float> _onFloat;
        private readonly MicCallback<short> _onShort;
        private volatile float _micLastAmpCalcTime;
        private volatile bool _active;

        public MicrophoneLevelsCalculator()
        {
            _onFloat = OnFloatFrame;
            _onShort = OnShortFrame;
        }

        protected override void Awake()
        {
            base.Awake();
            TessaryMicrophone.dataCallback += _onFloat;
            TessaryMicrophone.dataCallbackShort += _onShort;
        }

        protected override void OnDestroy()
        {
            TessaryMicrophone.dataCallback -= _onFloat;
            TessaryMicrophone.dataCallbackShort -= _onShort;
            base.OnDestroy();
        }

        public static (float average, float peak) Levels(ReadOnlySpan<float> frame)
        {
            float sum = 0f, peak = 0f;
            foreach (float sample in frame)
            {
                sum += Math.Abs(sample);
                peak = Math.Max(peak, sample);
            }
            return (frame.Length > 0 ? sum / frame.Length : 0f, peak);
        }

        /// <summary>16-bit frames keep their signs in the average, as the meter always has.</summary>
        public static (float average, float peak) Levels(ReadOnlySpan<short> frame)
        {
            float sum = 0f, peak = 0f;
            foreach (short sample in frame)
            {
                float value = sample / 32767f;
                sum += value;
                peak = Math.Max(peak, value);
            }
            return (frame.Length > 0 ? sum / frame.Length : 0f, peak);
        }

        private void OnFloatFrame(float[] data, int samplingRate, int channels) => Report(Levels(data));

        private void OnShortFrame(short[] data, int samplingRate, int channels) => Report(Levels(data));

        private void Report((float average, float peak) levels)
        {
            _active = true;
            _micLastAmpCalcTime = (float)_lastTime;
            MicrophoneState microphone = App.state.microphone;
            if (Math.Abs(levels.average - microphone.avgAmplitude.value) > LEVEL_STEP || Math.Abs(levels.peak - microphone.peakAmplitude.value) > LEVEL_STEP)
                App.ScheduleAction(new SetMicrophoneLevelsAction(levels.average, levels.peak).SetSilent(true));
        }

        // The engine's clock as last seen on the main thread; the capture thread reads it.
        private volatile float _lastTimeValue;

        private double _lastTime => _lastTimeValue;

        protected override void Update()
        {
            _lastTimeValue = Time.time;
            if (!_active || Time.time <= _micLastAmpCalcTime + RESET_TIME)
                return;
            MicrophoneState microphone = App.state.microphone;
            if (microphone.peakAmplitude.value < 0.001f)
            {
                _active = false;
                App.ScheduleAction(new SetMicrophoneLevelsAction(0f, 0f).SetSilent(true));
                return;
            }
            float factor = Math.Clamp(Time.unscaledDeltaTime * 8f, 0f, 1f);
            App.ScheduleAction(new SetMicrophoneLevelsAction(microphone.avgAmplitude.value * (1f - factor), microphone.peakAmplitude.value * (1f - factor)).SetSilent(true));
        }
    }
}
