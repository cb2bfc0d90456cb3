using System;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>The refresh of one cached space from the web API, and the reading of space endpoints' errors.</summary>
    public static partial class RoomDataUtility
    {
        /// <summary>
        /// Fetches the space's full record and caches it (also over the space the user is in). A failure matters
        /// only for the space the user is in, and only when it means the user may no longer be there (banned,
        /// token-gated, 403, 404): then the user leaves it. The promise resolves in every case.
        /// </summary>
        public static IPromise FetchRoomData(string roomID)
        {
            ArgumentNullException.ThrowIfNull(roomID);
            var done = new Promise();
            TessaryAPI.GetRoomDataV2(roomID).Then(
                room =>
                {
                    try
                    {
                        App.ExecuteAction(new CacheRoomDataAction(true, new[] { room }));
                    }
                    finally
                    {
                        done.Resolve();
                    }
                },
                failure =>
                {
                    try
                    {
                        OnFetchFailed(roomID, failure);
                    }
                    finally
                    {
                        done.Resolve();
                    }
                });
            return done;
        }

        private static void OnFetchFailed(string roomID, Exception failure)
        {
            AppState state = App.state;
            if (!state.roomSession.inSession.value || state.roomSession.roomID.value != roomID)
                return;
            var error = new RoomEndpointError(failure);
            if (!error.isReasonToLeaveRoom)
                return;
            Command? leave = RoomCommands.LeaveRoom(error.AsLeaveReason(LeaveRoomReason.UnexpectedError));
            if (leave != null)
                App.ExecuteCommand(leave);
        }

        /// <summary>What a failed request to a space endpoint means for being in the space.</summary>
        public sealed class RoomEndpointError
        {
            private readonly Exception? _exception;
            private readonly RequestException? _reqException;
            private readonly TAPIErrorResponse? _tapiError;

            public RoomEndpointError(Exception? exception)
            {
                _exception = exception;
                _reqException = exception as RequestException;
                if (_reqException != null)
                    TAPIErrorHelper.TryParse(exception, out _tapiError);
            }

            public Exception? exception => _exception;

            public bool bannedError => _tapiError?.HasErrorCode(TAPIErrorCode.BANNED) ?? false;

            public bool tokenGatedError => _tapiError?.HasErrorCode(TAPIErrorCode.TOKEN_GATED) ?? false;

            public bool accessRestrictedError => _tapiError?.HasErrorCode(TAPIErrorCode.LOCKED_TO_VISITORS) ?? false;

            public bool ccuLimitReachedError => _tapiError?.HasErrorCode(TAPIErrorCode.CCU_LIMIT_REACHED) ?? false;

            public bool noAccessError => _reqException?.statusCode == 403;

            public bool notFoundError => _reqException?.statusCode == 404;

            public bool isReasonToLeaveRoom => bannedError || tokenGatedError || noAccessError || notFoundError;

            /// <summary>The join failure the error means; the first match wins: the restriction and capacity codes,
            /// then the ban and token-gate codes, then a bare 403, then 404. The service sends a ban and a token gate
            /// with 403, so the codes go before the status, or the banned would only be told they have no access.</summary>
            public JoinRoomFailureReason AsJoinRoomFailureReason(JoinRoomFailureReason fallbackReason)
            {
                if (accessRestrictedError)
                    return JoinRoomFailureReason.SpaceAccessRestricted;
                if (ccuLimitReachedError)
                    return JoinRoomFailureReason.SpaceCCULimitReached;
                if (bannedError)
                    return JoinRoomFailureReason.SpaceAccessDeniedBanned;
                if (tokenGatedError)
                    return JoinRoomFailureReason.SpaceAccessDeniedTokenGated;
                if (noAccessError)
                    return JoinRoomFailureReason.SpaceAccessDenied;
                if (notFoundError)
                    return JoinRoomFailureReason.SpaceDoesNotExist;
                return fallbackReason;
            }

            /// <summary>The leave reason the error means; a ban's code goes before its 403 status, as above.</summary>
            public LeaveRoomReason AsLeaveReason(LeaveRoomReason fallbackReason)
            {
                if (bannedError)
                    return LeaveRoomReason.Banned;
                if (noAccessError || tokenGatedError)
                    return LeaveRoomReason.AccessLost;
                if (notFoundError)
                    return LeaveRoomReason.NoLongerExists;
                return fallbackReason;
            }
        }
    }
}
