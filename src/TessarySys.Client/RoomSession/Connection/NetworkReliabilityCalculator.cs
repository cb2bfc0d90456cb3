/*
 * Runs a rating loop for as long as the client stays in a relay room. Awake observes inRoom;
 * HandleInRoomChanged schedules RatingLoop on entry and cancels it on exit through _commandHandle,
 * which OnDestroy cancels too. The loop passes RoomConnection's two figures to Rate and dispatches
 * SetNetworkStrengthAction only when the result differs from the strength already in the state.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Rates the relay connection once a second from its round trip and the round trip's variance, and publishes
    /// the rating for the user interface while the client is in a relay room.
    /// </summary>
    public sealed class NetworkReliabilityCalculator : Behaviour
    {
        public const int LATENCY_THRESHOLD_WEAK = 150;
        public const int JITTER_THRESHOLD_WEAK = 100;
        public const int LATENCY_THRESHOLD_MODERATE = 100;
        public const int JITTER_THRESHOLD_MODERATE = 50;
        public const float RATING_INTERVAL_SEC = 1f;

        private CommandHandle _commandHandle = CommandHandle.Default;

        protected override void Awake() => App.RegisterObserver(HandleInRoomChanged, App.state.roomSession.inRoom);

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleInRoomChanged);
            _commandHandle.Cancel();
        }

        /// <summary>
        /// The worse of the two figures decides, and a figure equal to a threshold still counts as
        /// the better side: 100 and 50 give Strong, 120 and 20 give Moderate, 90 and 101 give Weak.
        /// </summary>
        public static NetworkStrength Rate(int roundTripTime, int roundTripTimeVariance)
        {
            if (roundTripTime > LATENCY_THRESHOLD_WEAK || roundTripTimeVariance > JITTER_THRESHOLD_WEAK)
                return NetworkStrength.Weak;
            if (roundTripTime > LATENCY_THRESHOLD_MODERATE || roundTripTimeVariance > JITTER_THRESHOLD_MODERATE)
                return NetworkStrength.Moderate;
            return NetworkStrength.Strong;
        }

        private void HandleInRoomChanged(StateChangedEventArgs args)
        {
            // A new loop starts only once the previous command has finalized, so a repeated
            // notification while in the room cannot set a second loop running beside the first.
            if (!App.state.roomSession.inRoom.value)
                _commandHandle.Cancel();
            else if (_commandHandle.hasFinalized)
                _commandHandle = App.ScheduleCommand(Commands.Coroutine("NetworkReliabilityLoop", RatingLoop, silent: true), silent: true);
        }

        private static IEnumerator<Command?> RatingLoop()
        {
            WaitForSecondsCommand interval = Commands.WaitForSeconds(RATING_INTERVAL_SEC);
            while (true)
            {
                if (RoomConnection.inRoom)
                {
                    NetworkStrength rating = Rate(RoomConnection.roundTripTime, RoomConnection.roundTripTimeVariance);
                    if (rating != App.state.roomSession.networkStrength.value)
                        App.ExecuteActionSilently(new SetNetworkStrengthAction(rating));
                }
                yield return interval.Again();
            }
        }
    }
}
