/*
 * Supplies LeaveRoomCommand with the words for a departure: a technical line for analytics, taken
 * before the leave is recorded, and later the toast text. The command asks for the toast text only
 * when it was given no message of its own, and shows nothing when the answer is null. Apart from
 * the platform, which is read from the app state for a ban, the results depend only on the
 * arguments.
 */
using System;
using System.Globalization;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>What the user is told when a space is left, by reason; none means no toast.</summary>
    public static class LeaveRoomMessages
    {
        public const string UNEXPECTED_ERROR = "An unexpected error occurred. Leaving the space";

        public static string? Get(LeaveRoomReason reason)
        {
            switch (reason)
            {
                // Silence has to be listed explicitly: a reason missing from this group and from
                // the cases below gets the unexpected-error toast and an error log.
                // JoiningNewSpace, for example, is the leave JoinRoomCommand makes on its way to
                // another space.
                case LeaveRoomReason.NotSet:
                case LeaveRoomReason.UserAction:
                case LeaveRoomReason.JoinError:
                case LeaveRoomReason.JoiningNewSpace:
                case LeaveRoomReason.WebRoomContainerUnmount:
                case LeaveRoomReason.AuthlessUserLoggingIn:
                // The sandbox reload rejoins the same space at once, so like the other leaves the system makes as a
                // step of something else, it shows nothing.
                case LeaveRoomReason.ReloadRoom:
                    return null;
                case LeaveRoomReason.UnexpectedError:
                    return UNEXPECTED_ERROR;
                case LeaveRoomReason.LoggedOut:
                    return "Leaving the space because you were logged out";
                case LeaveRoomReason.AccessLost:
                    return "Leaving this space because you no longer have access. The owner might have changed access permissions.";
                case LeaveRoomReason.Kicked:
                    return "Leaving this space because you were kicked by a host";
                case LeaveRoomReason.Banned:
                    // On the web build a ban gives null, so no toast is shown there; on other
                    // platforms the user is told.
                    return App.state.platform.value == Platform.WebGL ? null : "Leaving this space because you were banned by a host";
                case LeaveRoomReason.Closed:
                    return "Leaving this space because the space was closed";
                case LeaveRoomReason.NoLongerExists:
                    return "Leaving this space because it was deleted";
                case LeaveRoomReason.Inactivity:
                    return "Leaving this space due to inactivity";
                case LeaveRoomReason.EnvironmentFailedToLoad:
                    return "Leaving this space because the environment failed to load";
                case LeaveRoomReason.RelaynetDisconnect:
                    return "Leaving this space due to a connection error";
                // The log names the reason by number, and the user still gets a toast, so an
                // unlisted reason does not end a visit without a word.
                default:
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "There is no message defined for {0}.{1}", nameof(LeaveRoomReason), (int)reason));
                    return UNEXPECTED_ERROR;
            }
        }

        public static string GetTechnicalExplanation(LeaveRoomReason reason, Exception? exception)
        {
            // The number stands in for a value that has no name in the enum. Without an exception,
            // the name or number is the whole explanation.
            string name = Enum.IsDefined(reason) ? reason.ToString() : ((int)reason).ToString(CultureInfo.InvariantCulture);
            return exception == null ? name : RoomEndpointErrorText.Explain(name, exception);
        }
    }
}
