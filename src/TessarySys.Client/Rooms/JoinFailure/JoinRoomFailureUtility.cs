using System;
using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// The one failure report of everything on the way into a space: analytics, a log record at the reason's
    /// level, and, while a session is active, status JoinFailed with the reason's user text (the room session
    /// then leaves with that text).
    /// </summary>
    public static class JoinRoomFailureUtility
    {
        public static void ReportJoinFailure(string? roomID, JoinRoomFailureReason reason, Exception? exception = null, RelayDisconnectCause? disconnectCause = null,
            IReadOnlyDictionary<string, object?>? additionalData = null)
        {
            string shortReason = reason.ToString();
            if (disconnectCause != null)
                shortReason += " (" + disconnectCause.Value + ")";
            string longReason = JoinRoomFailureMessages.GetTechnicalExplanation(reason, exception, disconnectCause);
            TessaryAnalytics.TrackSpaceJoinFailure(roomID, shortReason, longReason);

            var data = new Dictionary<string, object?> { ["roomID"] = roomID };
            if (additionalData != null)
                foreach (KeyValuePair<string, object?> entry in additionalData)
                    data[entry.Key] = entry.Value;
            Log.Generic(JoinRoomFailureMessages.GetAppropriateLogLevel(reason), LogChannel.RoomConnection, "Failed to join space! " + longReason, exception, data);

            if (App.state.roomSession.inSession.value)
                App.ExecuteActionOrDelay(new JoinRoomFailedAction(JoinRoomFailureMessages.Get(reason)));
        }
    }
}
