using System;
using System.Collections.Generic;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>The one failure report of everything on the way into a space.</summary>
    public static class JoinRoomFailureUtility
    {
        /// <summary>The room identifiers the home and sandbox commands report with before they know the space.</summary>
        public const string PRIVATE_LOBBY_ROOM_ID = "UserPrivateLobby";
        public const string SANDBOX_ROOM_ID = "UserSandbox";

        /// <summary>
        /// Tracks and logs the failure at the reason's level; while a session is active the session fails with the
        /// reason's user text, which the leave that follows shows to the user.
        /// </summary>
        public static void ReportJoinFailure(string roomID, JoinRoomFailureReason reason, Exception? exception = null, string? disconnectCause = null,
            IDictionary<string, object?>? additionalData = null)
        {
            string shortReason = Enum.IsDefined(reason) ? reason.ToString() : ((int)reason).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (disconnectCause != null)
                shortReason += " (" + disconnectCause + ")";
            string longReason = JoinRoomFailureMessages.GetTechnicalExplanation(reason, exception, disconnectCause);
            TessaryAnalytics.TrackSpaceJoinFailure(roomID, shortReason, longReason);

            var data = new Dictionary<string, object?> { ["roomID"] = roomID };
            if (additionalData != null)
                foreach (KeyValuePair<string, object?> entry in additionalData)
                    data[entry.Key] = entry.Value;
            Log.Generic(JoinRoomFailureMessages.GetAppropriateLogLevel(reason), "Failed to join space! " + longReason, exception, data);

            if (App.state.roomSession.inSession.value)
                App.ExecuteActionOrDelay(new JoinRoomFailedAction(JoinRoomFailureMessages.Get(reason)));
        }
    }
}
