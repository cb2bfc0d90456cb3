/*
 * Turns the return code of a refused room join, with the plugin's own error code where one
 * applies, into an immutable value telling the caller what to do next. Decide picks the case and
 * builds the value through Fail or the private constructor. Values built this way keep one rule: a
 * retry carries the default reason, and a failure does not ask to clear the instance. Nothing is
 * stored or sent here, so carrying out the retry is left to the caller.
 */
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>What a refused relay room join means: try again (perhaps in another instance), or fail the join
    /// with a reason.</summary>
    public readonly struct RelayJoinFailureOutcome
    {
        private RelayJoinFailureOutcome(bool retry, bool clearInstance, JoinRoomFailureReason reason)
        {
            this.retry = retry;
            this.clearInstance = clearInstance;
            this.reason = reason;
        }

        public bool retry { get; }

        /// <summary>Retry in a random instance instead of the one asked for.</summary>
        public bool clearInstance { get; }

        /// <summary>The failure reason when not retrying.</summary>
        public JoinRoomFailureReason reason { get; }

        public override string ToString() => retry ? (clearInstance ? "RetryClearingInstance" : "Retry") : "Fail(" + reason + ")";

        /// <summary>
        /// The plugin code is read only for RETURN_PLUGIN_ERROR, and the instancing flag only for a
        /// closed or full room.
        /// </summary>
        public static RelayJoinFailureOutcome Decide(short returnCode, byte? pluginErrorCode, bool instancingEnabled)
        {
            switch (returnCode)
            {
                case RelayProtocol.RETURN_PLUGIN_ERROR:
                    // A null plugin code matches no named case, so it fails as unhandled, just as
                    // an unlisted number does. InstanceCreatedRequestFailed is the one plugin
                    // error that retries, and it keeps the requested instance.
                    return (PluginErrorCode?)pluginErrorCode switch
                    {
                        PluginErrorCode.AuthorizeRoomAccessFailed => Fail(JoinRoomFailureReason.RelaynetSpaceAccessDenied),
                        PluginErrorCode.InstanceCreatedRequestFailed => new RelayJoinFailureOutcome(true, false, default),
                        PluginErrorCode.InstancePropertiesMismatch => Fail(JoinRoomFailureReason.RelaynetRoomInstancePropertiesMismatch),
                        PluginErrorCode.RoomDataFailedToLoad => Fail(JoinRoomFailureReason.RelaynetPluginRoomDataFailedToLoad),
                        _ => Fail(JoinRoomFailureReason.RelaynetPluginUnhandledError),
                    };
                case RelayProtocol.RETURN_MAX_CCU:
                case RelayProtocol.RETURN_SERVER_FULL:
                    return Fail(JoinRoomFailureReason.RelaynetMaxCCUReached);
                case RelayProtocol.RETURN_ROOM_NOT_FOUND:
                case RelayProtocol.RETURN_NO_RANDOM_MATCH:
                    return new RelayJoinFailureOutcome(true, true, default);
                case RelayProtocol.RETURN_ROOM_CLOSED:
                case RelayProtocol.RETURN_ROOM_FULL:
                    // With instancing on, a full room gives "RetryClearingInstance"; with it off,
                    // the same code gives "Fail(RelaynetRoomIsFull)".
                    if (instancingEnabled)
                        return new RelayJoinFailureOutcome(true, true, default);
                    return Fail(returnCode == RelayProtocol.RETURN_ROOM_CLOSED ? JoinRoomFailureReason.RelaynetRoomIsClosed : JoinRoomFailureReason.RelaynetRoomIsFull);
                case RelayProtocol.RETURN_ROOM_EXISTS:
                    return Fail(JoinRoomFailureReason.RelaynetRoomInstancePropertiesMismatch);
                default:
                    return Fail(JoinRoomFailureReason.RelaynetRoomJoinFailedUnhandledReason);
            }
        }

        private static RelayJoinFailureOutcome Fail(JoinRoomFailureReason reason) => new RelayJoinFailureOutcome(false, false, reason);
    }
}
