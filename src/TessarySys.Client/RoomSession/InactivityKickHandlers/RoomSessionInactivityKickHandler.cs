using System.Globalization;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Takes the user out of the space after <see cref="INACTIVITY_LIMIT_SECONDS"/> in the background. The time is
    /// the engine's real-time clock, which follows the wall clock in the desktop loop and the stepped frames in
    /// tests.
    /// </summary>
    public abstract class RoomSessionInactivityKickHandler : Behaviour
    {
        public const double INACTIVITY_LIMIT_SECONDS = 120.0;

        public bool appIsActive { get; private set; } = true;

        /// <summary>When the application last became inactive, in real-time seconds since start.</summary>
        public double inactiveTime { get; private set; }

        protected override void Awake() =>
            Log.Debug(LogChannel.RoomConnection, string.Format(CultureInfo.InvariantCulture, "Added {0} implementation : {1}",
                nameof(RoomSessionInactivityKickHandler), GetType().Name));

        /// <summary>Frames that keep running in the background check the limit without waiting for a resume.</summary>
        protected override void Update()
        {
            if (!appIsActive)
                LeaveRoomIfTimedOut(Time.realtimeSinceStartupAsDouble - inactiveTime, true);
        }

        public void SetAppIsActive(bool isActive)
        {
            Log.Debug(LogChannel.RoomConnection, string.Format(CultureInfo.InvariantCulture, "Set app is active : {0}. Was active : {1}", isActive, appIsActive));
            if (isActive == appIsActive)
                return;
            appIsActive = isActive;
            if (!isActive)
                inactiveTime = Time.realtimeSinceStartupAsDouble;
            else
                LeaveRoomIfTimedOut(Time.realtimeSinceStartupAsDouble - inactiveTime, false);
        }

        /// <param name="wasUpdating">Whether the check comes from the per-frame hook; changes nothing.</param>
        public void LeaveRoomIfTimedOut(double waitTime, bool wasUpdating)
        {
            RoomSessionStatus status = App.state.roomSession.sessionStatus.value;
            if (waitTime < INACTIVITY_LIMIT_SECONDS || status is RoomSessionStatus.NotConnected or RoomSessionStatus.Leaving)
                return;
            SessionLeave.Start(LeaveRoomReason.Inactivity, null, false);
        }
    }
}
