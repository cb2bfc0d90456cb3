/*
 * Turns a join failure reason into a sentence for the user, a log severity and a technical string
 * for diagnosis. JoinRoomFailureUtility.ReportJoinFailure uses the three side by side: the
 * technical string goes to analytics and the log, the severity picks the level of that log record,
 * and the user sentence is shown only while a session is active. The mappings are independent of
 * each other, so a new reason has to be considered in both the text switch and the level switch.
 * No state is kept, and the one side effect is the error logged for a reason that has no text.
 */
using System;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>The user text, log level and technical explanation of each join failure reason.</summary>
    public static class JoinRoomFailureMessages
    {
        /// <summary>
        /// The constants hold the sentences that more than one reason returns; a sentence used by a
        /// single reason stands in its case. This one is also the fallback for a reason without a
        /// case.
        /// </summary>
        private const string UNEXPECTED = "Join space failed due to an unexpected application error";
        /// <summary>
        /// Six reasons return this text, some of them not timeouts by name, so the sentence alone
        /// does not identify the failure. The reason's name in the log does.
        /// </summary>
        private const string CONNECTION_TIMEOUT = "Join space failed due to a connection timeout";
        private const string CONNECTION_ERROR = "Join space failed due to a connection error";
        private const string AT_CAPACITY = "This space is at maximum capacity. Try again later";
        private const string NO_ACCESS = "You don't have access to this space. Please contact the space owner.";
        private const string USER_STATE = "Unable to join this space because the user state failed to load";
        private const string SCENE = "Unable to join this space because the scene failed to load";

        /// <summary>
        /// Gives a sentence for any value, including one outside the enum, so the caller can pass
        /// the result on without a null check.
        /// </summary>
        public static string Get(JoinRoomFailureReason reason)
        {
            switch (reason)
            {
                // These five look the same to the user. They can still be told apart in the log
                // and analytics, where GetTechnicalExplanation puts the reason's name first.
                case JoinRoomFailureReason.Unexpected:
                case JoinRoomFailureReason.GetRoomDataFailed:
                case JoinRoomFailureReason.JoinRoomRequestFailed:
                case JoinRoomFailureReason.RelaynetPluginUnhandledError:
                case JoinRoomFailureReason.RelaynetRoomInstancePropertiesMismatch:
                    return UNEXPECTED;
                case JoinRoomFailureReason.RoomDataNotInAppState: return "Join space failed due to application error";
                case JoinRoomFailureReason.RoomDataVersionUnsupported: return "Unable to join space because it was last saved with a newer version of Tessary.";
                case JoinRoomFailureReason.SpaceDoesNotExist: return "This space no longer exists";
                // Sharing a text does not mean sharing a level: the first two of these are logged
                // at Debug, while RelaynetRoomIsClosed falls to the Error default of
                // GetAppropriateLogLevel.
                case JoinRoomFailureReason.SpaceCCULimitReached:
                case JoinRoomFailureReason.RelaynetRoomIsFull:
                case JoinRoomFailureReason.RelaynetRoomIsClosed:
                    return AT_CAPACITY;
                case JoinRoomFailureReason.SpaceAccessRestricted: return "This space is currently restricted to all visitors except the owner";
                case JoinRoomFailureReason.SpaceAccessDenied:
                case JoinRoomFailureReason.RelaynetSpaceAccessDenied:
                    return NO_ACCESS;
                case JoinRoomFailureReason.SpaceAccessDeniedBanned: return "You have been banned from this space";
                case JoinRoomFailureReason.SpaceAccessDeniedTokenGated: return "Access to this space is exclusive to token owners";
                case JoinRoomFailureReason.GetUserHomeSpaceFailed: return "Unable to fetch your home space";
                case JoinRoomFailureReason.CreateUserHomeSpaceFailed: return "Unable to create your home space";
                case JoinRoomFailureReason.GetUserSandboxSpaceFailed: return "Unable to fetch your sandbox space";
                case JoinRoomFailureReason.CreateUserSandboxSpaceFailed: return "Unable to create your sandbox space";
                case JoinRoomFailureReason.FailedToLoadRoomData: return "The contents of the space failed to load";
                case JoinRoomFailureReason.InitialSyncFailed: return "The contents of the space failed to synchronize";
                case JoinRoomFailureReason.UserSpaceStateFailedToLoad:
                case JoinRoomFailureReason.UserWorldStateFailedToLoad:
                    return USER_STATE;
                case JoinRoomFailureReason.EnvironmentFailedToLoad:
                case JoinRoomFailureReason.CSharpAssemblyBundleLoadFailure:
                case JoinRoomFailureReason.CSharpLoadMetadataForAOTAssemblyFailed:
                    return SCENE;
                case JoinRoomFailureReason.CSharpAssemblyFailedToLoad: return "Refresh or restart the app to join this space (assembly failed to load)";
                case JoinRoomFailureReason.RelaynetConnectionCommandFailed:
                case JoinRoomFailureReason.RelaynetInitialConnectionFailedAfterMaxRetries:
                case JoinRoomFailureReason.RelaynetUnexpectedError:
                case JoinRoomFailureReason.RelaynetConnectionFailed:
                case JoinRoomFailureReason.RelaynetMasterConnectionTimeout:
                case JoinRoomFailureReason.RelaynetRoomConnectionTimeout:
                    return CONNECTION_TIMEOUT;
                case JoinRoomFailureReason.RelaynetCustomAuthenticationFailed: return "Unable to join space due to an authentication error";
                case JoinRoomFailureReason.RelaynetReconnectionFailedAfterMaxRetries: return "Failed to reconnect to space after a connection timeout";
                case JoinRoomFailureReason.RelaynetRoomCreationFailed:
                case JoinRoomFailureReason.RelaynetRoomJoinFailedUnhandledReason:
                    return CONNECTION_ERROR;
                case JoinRoomFailureReason.RelaynetMaxCCUReached: return "The service is at maximum capacity";
                case JoinRoomFailureReason.RelaynetPluginRoomDataFailedToLoad: return "Join space failed because its contents failed to load on the server";
                // Reached by an enum member without a case above or by a number cast to the enum.
                // The user still gets a sentence, and the log record is what reveals the gap,
                // since a switch statement compiles without covering every member.
                default:
                    Log.Error("There is no message defined for " + nameof(JoinRoomFailureReason) + "." + reason);
                    return UNEXPECTED;
            }
        }

        /// <summary>Failures the user caused or the space's rules decide are ordinary; the rest are errors.</summary>
        public static LogLevel GetAppropriateLogLevel(JoinRoomFailureReason reason) => reason switch
        {
            JoinRoomFailureReason.RoomDataVersionUnsupported => LogLevel.Warning,
            JoinRoomFailureReason.SpaceDoesNotExist or JoinRoomFailureReason.SpaceCCULimitReached or JoinRoomFailureReason.SpaceAccessRestricted
                or JoinRoomFailureReason.SpaceAccessDenied or JoinRoomFailureReason.SpaceAccessDeniedBanned or JoinRoomFailureReason.SpaceAccessDeniedTokenGated
                or JoinRoomFailureReason.RelaynetRoomIsFull or JoinRoomFailureReason.RelaynetSpaceAccessDenied => LogLevel.Debug,
            _ => LogLevel.Error,
        };

        /// <summary>The reason with what the error adds, for logs and analytics.</summary>
        public static string GetTechnicalExplanation(JoinRoomFailureReason reason, Exception? exception, TessarySys.Relay.RelayDisconnectCause? disconnectCause = null)
        {
            // For a value that is no member of the enum, ToString gives the number, so the
            // explanation never starts empty.
            string name = reason.ToString();
            // An exception takes precedence over a disconnect cause, which is then left out here;
            // ReportJoinFailure still adds the cause to its short reason. For example, a
            // RequestException that is no network error and holds no parsable API error, with
            // status 503 and response "busy", gives "GetRoomDataFailed; 503; Response='busy'".
            if (exception != null)
                return RoomEndpointErrorText.Explain(name, exception);
            // Used only without an exception, as for a connection that ended with nothing thrown.
            if (disconnectCause != null)
                return name + "; Cause=" + disconnectCause.Value;
            // With neither detail the bare name is the whole explanation, for example
            // "SpaceDoesNotExist".
            return name;
        }
    }
}
