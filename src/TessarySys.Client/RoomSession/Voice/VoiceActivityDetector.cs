/*
 * Turns the microphone's peak amplitude into a talking flag with a hold time. A peak above the
 * threshold starts or renews a countdown, Update runs it down while the level is quiet, and the
 * isActive setter reports each change through onStatusChanged. VoiceManager adds this component
 * when voice connects and turns the event into SetIsTalkingAction.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Decides from the microphone's peak whether the local user is talking: from the first peak above
    /// the threshold until <see cref="activeTimeout"/> seconds after the last one.</summary>
    public sealed class VoiceActivityDetector : Behaviour
    {
        private float _threshold = 0.1f;
        private float _activeTimeout = 2f;
        private bool _isActive;
        private float _currTimer;
        /// <summary>
        /// True from a loud peak until the countdown ends; while it is false, Update has nothing to
        /// do.
        /// </summary>
        private bool _updating;
        private ObserverDelegate? _peak;

        public event Action<bool>? onStatusChanged;

        public float threshold
        {
            get => _threshold;
            set => _threshold = value;
        }

        public float activeTimeout
        {
            get => _activeTimeout;
            set => _activeTimeout = value;
        }

        public bool isActive
        {
            get => _isActive;
            set
            {
                // Repeated loud peaks during speech set true again and must not raise the event
                // each time.
                if (_isActive == value)
                    return;
                _isActive = value;
                onStatusChanged?.Invoke(value);
            }
        }

        protected override void Awake()
        {
            base.Awake();
            _peak = OnPeak;
            App.RegisterObserver(_peak, App.state.microphone.peakAmplitude);
        }

        private void OnPeak(StateChangedEventArgs args)
        {
            if (App.state.microphone.peakAmplitude.value <= _threshold)
                return;
            _updating = true;
            _currTimer = _activeTimeout;
            isActive = true;
        }

        protected override void Update()
        {
            if (!_updating)
                return;
            // Keeps the countdown full while the level stays loud, even if the peak holds one
            // value and the observer is not called.
            if (App.state.microphone.peakAmplitude.value > _threshold)
            {
                _currTimer = _activeTimeout;
                return;
            }
            // With the default 2 seconds and frames of 0.5 seconds, the fourth quiet frame brings
            // the timer to 0 and ends the talking.
            _currTimer -= Time.deltaTime;
            if (_currTimer > 0f)
                return;
            isActive = false;
            _updating = false;
        }

        protected override void OnDestroy()
        {
            if (_peak != null)
                App.DeregisterObserver(_peak);
            base.OnDestroy();
        }
    }
}
