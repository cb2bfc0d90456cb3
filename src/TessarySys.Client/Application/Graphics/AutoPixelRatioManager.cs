using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Adapts the camera pixel ratio to the measured frame rate while automatic mode is on and the window is
    /// visible: every few seconds it compares the frames it counted with the target and lowers or raises the
    /// ratio by a step. Direction reversals in a row lengthen the measuring period, and after five of them
    /// reversals stop, so the ratio does not oscillate between two values. Every change of the mode, the
    /// frame-rate settings or the visibility starts a fresh measurement.
    /// </summary>
    public sealed class AutoPixelRatioManager : Behaviour
    {
        public const float AUTO_PIXEL_RATIO_RECALCULATE_TIME = 3.0f;
        public const float AUTO_PIXEL_RATIO_LOW_THRESHOLD = 0.9f;
        public const float AUTO_PIXEL_RATIO_HIGH_THRESHOLD = 0.95f;
        public const float AUTO_PIXEL_RATIO_INCREMENT = 0.1f;
        public const float AUTO_PIXEL_RATIO_CHANGE_THRESHOLD = 0.05f;
        public const float AUTO_PIXEL_SNAP_TO_ONE_THRESHOLD = 0.1f;
        public const float AUTO_PIXEL_INEFFECTIVE_CHANGE_THRESHOLD = 1.03f;
        public const int AUTO_PIXEL_PING_PONG_DETECT_COUNT = 5;

        private float _autoPixelRatioTimer;
        private int _autoPixelRatioFrameCount;
        private int _lastCalculatedFramerate;
        private float _lastCalculatedRatio = 1f;
        private int _lastCalculatedAdjustment;
        private int _lastChangedAdjustment;
        private int _pingPongingCount;
        private bool _observing;

        /// <summary>Reversals of direction in a row since the last fresh measurement.</summary>
        public int pingPongingCount => _pingPongingCount;

        /// <summary>The camera pixel ratio after the last evaluation.</summary>
        public float lastCalculatedRatio => _lastCalculatedRatio;

        /// <summary>The frame rate measured by the last evaluation; 0 when none ran since the last reset.</summary>
        public int lastCalculatedFramerate => _lastCalculatedFramerate;

        protected override void Awake()
        {
            App.ExecuteActionOrDelay(
                new SetUseAutoCameraPixelRatioAction(false, 0.5f, 2f).SetSilent(true),
                new SetCameraPixelRatioAction(1f).SetSilent(true));
            AppState state = App.state;
            _observing = true;
            App.RegisterObserver(OnSettingsChanged, state.useAutoCameraPixelRatio, state.targetFrameRate, state.vSyncCount, state.windowIsVisible);
        }

        protected override void OnDestroy()
        {
            if (!_observing)
                return;
            _observing = false;
            App.DeregisterObserver(OnSettingsChanged);
        }

        protected override void Update()
        {
            AppState state = App.state;
            // Time spent hidden or with automatic mode off is not counted.
            if (!state.useAutoCameraPixelRatio.value || !state.windowIsVisible.value)
                return;
            _autoPixelRatioTimer += Time.unscaledDeltaTime;
            _autoPixelRatioFrameCount++;
            if (_autoPixelRatioTimer <= AUTO_PIXEL_RATIO_RECALCULATE_TIME * (_pingPongingCount + 1))
                return;
            Evaluate(state);
        }

        /// <summary>Proposes a ratio: held within the automatic bounds, snapped to 1 when near it, and applied
        /// (silently) only when it differs enough from the present one. True when it was applied.</summary>
        public bool UpdatePixelRatio(float newPixelRatio)
        {
            AppState state = App.state;
            float min = state.minAutoCameraPixelRatio.value;
            float max = state.maxAutoCameraPixelRatio.value;
            float ratio = newPixelRatio < min ? min : newPixelRatio > max ? max : newPixelRatio;
            if (Math.Abs(ratio - 1f) < AUTO_PIXEL_SNAP_TO_ONE_THRESHOLD)
                ratio = 1f;
            float current = state.cameraPixelRatio.value;
            bool apply = (ratio == 1f && current != 1f) || Math.Abs(ratio - current) > AUTO_PIXEL_RATIO_CHANGE_THRESHOLD;
            if (!apply)
                return false;
            App.ExecuteActionOrDelay(new SetCameraPixelRatioAction(ratio).SetSilent(true));
            return true;
        }

        private void Evaluate(AppState state)
        {
            int measured = (int)Math.Round(_autoPixelRatioFrameCount / _autoPixelRatioTimer, MidpointRounding.ToEven);
            int target = Application.targetFrameRate;
            if (target == -1)
                target = Screen.currentResolution.refreshRate;
            float ratio = target > 0 ? (float)measured / target : 1f;

            int adjustment;
            if (ratio > AUTO_PIXEL_RATIO_HIGH_THRESHOLD)
                adjustment = 1;
            else if (_lastCalculatedFramerate >= 1 && _lastCalculatedAdjustment <= 0
                && (float)measured / _lastCalculatedFramerate < AUTO_PIXEL_INEFFECTIVE_CHANGE_THRESHOLD)
                adjustment = 1; // the last lowering, or the last pause, bought less than 3 % more frames
            else if (ratio < AUTO_PIXEL_RATIO_LOW_THRESHOLD)
                adjustment = -1;
            else
                adjustment = 0;

            bool reversal = adjustment != 0 && adjustment != _lastChangedAdjustment;
            if (reversal && _pingPongingCount >= AUTO_PIXEL_PING_PONG_DETECT_COUNT)
                adjustment = 0;

            // Called with no adjustment too: the present ratio may lie outside new bounds or near 1.
            if (UpdatePixelRatio(state.cameraPixelRatio.value + AUTO_PIXEL_RATIO_INCREMENT * adjustment))
            {
                _lastChangedAdjustment = adjustment;
                _pingPongingCount = reversal ? _pingPongingCount + 1 : 0;
            }

            _lastCalculatedRatio = state.cameraPixelRatio.value;
            _lastCalculatedFramerate = measured;
            _lastCalculatedAdjustment = adjustment;
            _autoPixelRatioTimer = 0f;
            _autoPixelRatioFrameCount = 0;
        }

        private void OnSettingsChanged(StateChangedEventArgs args)
        {
            _autoPixelRatioTimer = 0f;
            _autoPixelRatioFrameCount = 0;
            _lastCalculatedFramerate = 0;
            _lastCalculatedRatio = 1f;
            _lastChangedAdjustment = 0;
            _pingPongingCount = 0;
        }
    }
}
