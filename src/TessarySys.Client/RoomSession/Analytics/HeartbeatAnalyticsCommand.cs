/*
 * Runs an endless coroutine that adds up unscaled frame time and frames, and from them sends a
 * heartbeat about every ten seconds. Steps advances the counters once per pass, SamplePosition
 * turns avatar positions into a path length, and Report sends the figures and clears those of the
 * interval. The command has no end of its own, so whoever starts it must cancel it.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Reports the "Room Heartbeat" every <see cref="REPORT_INTERVAL"/> seconds of unscaled frame time: time in the
    /// room, frame rate, latency, what the user shares and how far the avatar moved (sampled once a second).
    /// </summary>
    public sealed class HeartbeatAnalyticsCommand : CoroutineCommand
    {
        public const float REPORT_INTERVAL = 10f;
        public const float POSITION_INTERVAL = 1f;
        public const float MIN_DISTANCE = 0.1f;

        /// <summary>
        /// Runs on from the start of the coroutine; Report clears _timer but leaves this, so
        /// successive heartbeats carry a growing total.
        /// </summary>
        private float _elapsedSeconds;
        private float _timer;
        private float _positionTimer;
        private int _frameCount;
        private Vector3 _previousPosition;
        private bool _recordPosition;
        private float _distanceMoved;

        public HeartbeatAnalyticsCommand() : base(nameof(HeartbeatAnalyticsCommand)) => _coroutineGenerator = Steps;

        private IEnumerator<Command?> Steps()
        {
            TessaryAnalytics.TrackRoomHeartbeat(0);
            _elapsedSeconds = _timer = _positionTimer = _distanceMoved = 0f;
            _frameCount = 0;
            _previousPosition = Vector3.zero;
            _recordPosition = false;
            while (true)
            {
                yield return null;
                float delta = Time.unscaledDeltaTime;
                _timer += delta;
                _positionTimer += delta;
                _elapsedSeconds += delta;
                _frameCount++;
                // Sampling comes before reporting, so when both fall due in the same pass the last
                // stretch of movement still counts in that report.
                if (_positionTimer >= POSITION_INTERVAL)
                    SamplePosition();
                if (_timer >= REPORT_INTERVAL)
                    Report();
            }
        }

        private void SamplePosition()
        {
            RoomSessionState session = App.state.roomSession;
            if (session.inRoomAndFullyParticipating.value
                && session.sharedState.scene.transforms.TryGetValue(session.localActorAvatar.sceneObjectID.value, out SceneTransformState? transform) && transform != null)
            {
                Vector3 position = transform.localPosition.value;
                // A distance needs two samples in a row; the first after a gap only sets the
                // starting point, so a jump made meanwhile is not counted. Samples at x = 0, 3 and
                // 1 add 3 + 2 = 5.
                if (_recordPosition)
                    _distanceMoved += (position - _previousPosition).magnitude;
                _previousPosition = position;
                _recordPosition = true;
            }
            else
            {
                _recordPosition = false;
            }
            _positionTimer = 0f;
        }

        private void Report()
        {
            AppState state = App.state;
            RoomSessionState session = state.roomSession;
            // The threshold applies to the interval's whole sum, not to single samples: 0.06 in
            // total is reported as 0.
            if (_distanceMoved < MIN_DISTANCE)
                _distanceMoved = 0f;
            bool web = state.platform.value == Platform.WebGL;
            bool inRelayRoom = RoomConnection.inRoom;
            // The microphone status, the relay voice actors and the media client's feeds arrive with voice and
            // real-time media; until their state exists those figures are left out rather than reported as zero.
            TessaryAnalytics.TrackRoomHeartbeat(
                (int)_elapsedSeconds,
                averageFPS: (int)Math.Round(_frameCount / _timer, MidpointRounding.ToEven),
                averageGPUFrametime: state.perfStatistics.gpuFrameTime.value,
                latency: inRelayRoom ? RoomConnection.client.roundTripTime : null,
                jitter: inRelayRoom ? RoomConnection.client.roundTripTimeVariance : null,
                connectedToRTC: session.shouldBeConnectedToRTC.value,
                windowIsVisible: web ? state.windowIsVisible.value : null,
                windowHasFocus: web ? state.windowHasFocus.value : null,
                sharingScreen: session.screenshareEnabled.value,
                sharingWebcam: session.webcamEnabled.value,
                hasUsedMouseOrKeyboard: web ? state.hasUsedMouseOrKeyboard.value : null,
                distanceMoved: _distanceMoved,
                environment: session.sharedState.settings.environment.value);
            // Cleared once reported, so the next heartbeat tells only of input since this one.
            if (state.hasUsedMouseOrKeyboard.value)
                App.ExecuteActionSilently(new SetHasUsedMouseOrKeyboardAction(false));
            // The frame rate is divided by the time that really passed, so overshoot does no harm:
            // 600 frames in 10.2 seconds give 58.8, reported as 59.
            _timer = 0f;
            _frameCount = 0;
            _distanceMoved = 0f;
        }
    }
}
