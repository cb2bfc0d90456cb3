/*
 * Turns a join failure reason into the three things a failure report needs: a text for the user, a
 * log level and a technical line for logs and analytics. JoinRoomFailureUtility.ReportJoinFailure
 * takes the technical line first, then the level, and asks for the user text only while a session
 * is active. The methods share no state and switch on the reason independently, so a new reason
 * has to be considered in both switches. A reason without a case still yields a result: the
 * unexpected-error text and level Error.
 */
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>The user text and the log level of each join failure reason.</summary>
    public static class JoinRoomFailureMessages
    {
        /// <summary>
        /// Doubles as the answer for a reason that Get has no case for, so rewording it changes
        /// both uses.
        /// </summary>
        public const string UNEXPECTED = "Join space failed due to an unexpected application error";
        public const string APPLICATION_ERROR = "Join space failed due to application error";
        public const string VERSION_UNSUPPORTED = "Unable to join space because it was last saved with a newer version of Tessary.";
        public const string DOES_NOT_EXIST = "This space no longer exists";
        public const string AT_CAPACITY = "This space is at maximum capacity. Try again later";
        public const string RESTRICTED = "This space is currently restricted to all visitors except the owner";
        public const string ACCESS_DENIED = "You don't have access to this space. Please contact the space owner.";
        public const string BANNED = "You have been banned from this space";
        public const string TOKEN_GATED = "Access to this space is exclusive to token owners";
        public const string USER_STATE = "Unable to join this space because the user state failed to load";
        public const string SCENE = "Unable to join this space because the scene failed to load";
        public const string CONNECTION_TIMEOUT = "Join space failed due to a connection timeout";
        public const string CONNECTION_ERROR = "Join space failed due to a connection error";

        /// <summary>
        /// Never returns null or an empty text, so the caller can hand the result to the session
        /// unchecked. Reasons that share a text stay distinguishable in logs and analytics, because
        /// GetTechnicalExplanation prints the reason's own name.
        /// </summary>
        public static string Get(JoinRoomFailureReason reason)
        {
            switch (reason)
            {
                // JoinRoomCommand reports Unexpected when it was aborted by something other than a
                // JoinRoomException. GetRoomDataFailed and JoinRoomRequestFailed are the reasons
                // it supplies when it translates an endpoint error, and the latter also covers a
                // join that ended without an answer. None of these tells the user anything to act
                // on, so the text stays general.
                case JoinRoomFailureReason.Unexpected:
                case JoinRoomFailureReason.GetRoomDataFailed:
                case JoinRoomFailureReason.JoinRoomRequestFailed:
                case JoinRoomFailureReason.RelaynetPluginUnhandledError:
                case JoinRoomFailureReason.RelaynetRoomInstancePropertiesMismatch:
                    return UNEXPECTED;
                // Raised when the space's record is still missing from the cache after the fetch
                // has been waited for.
                case JoinRoomFailureReason.RoomDataNotInAppState:
                    return APPLICATION_ERROR;
                // Raised when the cached record's version is above the highest one the data
                // upgrader supports. With a maximum of 11, a record at 12 ends here, while one at
                // 11 joins.
                case JoinRoomFailureReason.RoomDataVersionUnsupported:
                    return VERSION_UNSUPPORTED;
                case JoinRoomFailureReason.SpaceDoesNotExist:
                    return DOES_NOT_EXIST;
                // The space's own limit and a full or closed relay room read the same to the user,
                // although they are separate reasons in the logs.
                case JoinRoomFailureReason.SpaceCCULimitReached:
                case JoinRoomFailureReason.RelaynetRoomIsFull:
                case JoinRoomFailureReason.RelaynetRoomIsClosed:
                    return AT_CAPACITY;
                case JoinRoomFailureReason.SpaceAccessRestricted:
                    return RESTRICTED;
                // A refusal by the relay reads the same as one by the space service. Bans and
                // token gating have cases of their own below because their texts name the cause.
                case JoinRoomFailureReason.SpaceAccessDenied:
                case JoinRoomFailureReason.RelaynetSpaceAccessDenied:
                    return ACCESS_DENIED;
                case JoinRoomFailureReason.SpaceAccessDeniedBanned:
                    return BANNED;
                case JoinRoomFailureReason.SpaceAccessDeniedTokenGated:
                    return TOKEN_GATED;
                // The home and sandbox failures have one text each, so the user learns which space
                // was meant and whether fetching or creating it failed.
                case JoinRoomFailureReason.GetUserHomeSpaceFailed:
                    return "Unable to fetch your home space";
                case JoinRoomFailureReason.CreateUserHomeSpaceFailed:
                    return "Unable to create your home space";
                case JoinRoomFailureReason.GetUserSandboxSpaceFailed:
                    return "Unable to fetch your sandbox space";
                case JoinRoomFailureReason.CreateUserSandboxSpaceFailed:
                    return "Unable to create your sandbox space";
                case JoinRoomFailureReason.FailedToLoadRoomData:
                    return "The contents of the space failed to load";
                case JoinRoomFailureReason.InitialSyncFailed:
                    return "The contents of the space failed to synchronize";
                case JoinRoomFailureReason.UserSpaceStateFailedToLoad:
                case JoinRoomFailureReason.UserWorldStateFailedToLoad:
                    return USER_STATE;
                // Environment, assembly bundle and metadata failures all appear as a scene that
                // failed to load. CSharpAssemblyFailedToLoad is kept apart because its text tells
                // the user to refresh or restart.
                case JoinRoomFailureReason.EnvironmentFailedToLoad:
                case JoinRoomFailureReason.CSharpAssemblyBundleLoadFailure:
                case JoinRoomFailureReason.CSharpLoadMetadataForAOTAssemblyFailed:
                    return SCENE;
                case JoinRoomFailureReason.CSharpAssemblyFailedToLoad:
                    return "Refresh or restart the app to join this space (assembly failed to load)";
                // These connection failures share the timeout text even where the reason's name
                // mentions no timeout. A failed reconnection has its own text, since the user was
                // already in the space.
                case JoinRoomFailureReason.RelaynetConnectionCommandFailed:
                case JoinRoomFailureReason.RelaynetInitialConnectionFailedAfterMaxRetries:
                case JoinRoomFailureReason.RelaynetUnexpectedError:
                case JoinRoomFailureReason.RelaynetConnectionFailed:
                case JoinRoomFailureReason.RelaynetMasterConnectionTimeout:
                case JoinRoomFailureReason.RelaynetRoomConnectionTimeout:
                    return CONNECTION_TIMEOUT;
                case JoinRoomFailureReason.RelaynetCustomAuthenticationFailed:
                    return "Unable to join space due to an authentication error";
                case JoinRoomFailureReason.RelaynetReconnectionFailedAfterMaxRetries:
                    return "Failed to reconnect to space after a connection timeout";
                case JoinRoomFailureReason.RelaynetRoomCreationFailed:
                case JoinRoomFailureReason.RelaynetRoomJoinFailedUnhandledReason:
                    return CONNECTION_ERROR;
                case JoinRoomFailureReason.RelaynetMaxCCUReached:
                    return "The service is at maximum capacity";
                case JoinRoomFailureReason.RelaynetPluginRoomDataFailedToLoad:
                    return "Join space failed because its contents failed to load on the server";
                // Reached by a reason added to the enum without a case above, or by a number that
                // is no member. The log prints the number, so a value of 999 gives
                // "JoinRoomFailureReason.999", and the user still gets a text.
                default:
                    Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "There is no message defined for {0}.{1}",
                        nameof(JoinRoomFailureReason), (int)reason));
                    return UNEXPECTED;
            }
        }

        /// <summary>Refusals the user can do nothing about are routine (Debug); the rest point at a fault.</summary>
        public static LogLevel GetAppropriateLogLevel(JoinRoomFailureReason reason)
        {
            // The level only decides how the failure is logged; the analytics event and the user
            // text do not depend on it. A reason not listed falls to Error, so a new routine
            // refusal must be added to the Debug group or it will be logged as a fault.
            switch (reason)
            {
                // A warning rather than an error: the record is newer than this client can read,
                // which an older client can meet in normal use.
                case JoinRoomFailureReason.RoomDataVersionUnsupported:
                    return LogLevel.Warning;
                case JoinRoomFailureReason.SpaceDoesNotExist:
                case JoinRoomFailureReason.SpaceCCULimitReached:
                case JoinRoomFailureReason.SpaceAccessRestricted:
                case JoinRoomFailureReason.SpaceAccessDenied:
                case JoinRoomFailureReason.SpaceAccessDeniedBanned:
                case JoinRoomFailureReason.SpaceAccessDeniedTokenGated:
                case JoinRoomFailureReason.RelaynetRoomIsFull:
                case JoinRoomFailureReason.RelaynetSpaceAccessDenied:
                    return LogLevel.Debug;
                default:
                    return LogLevel.Error;
            }
        }

        /// <summary>The reason's name with what the error says about it, for logs and analytics.</summary>
        public static string GetTechnicalExplanation(JoinRoomFailureReason reason, System.Exception? exception, string? disconnectCause = null)
        {
            // An undefined value has no name, so its number is written instead, in the invariant
            // culture to keep the text the same on every machine.
            string name = System.Enum.IsDefined(reason) ? reason.ToString() : ((int)reason).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The disconnect cause appears only when there is no exception:
            // RelaynetConnectionFailed with the cause "Timeout" gives "RelaynetConnectionFailed;
            // Cause=Timeout". With an exception the cause is left out here, but ReportJoinFailure
            // still adds it to the short reason.
            if (exception == null)
                return disconnectCause != null ? name + "; Cause=" + disconnectCause : name;
            return RoomEndpointErrorText.Explain(name, exception);
        }
    }
}
