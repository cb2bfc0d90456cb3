/*
 * Watches the room ID and runs one load command per room entered, cancelling the one before. The
 * command fetches the saved state and hands it to LoadUserSpaceStateAction, which marks it loaded.
 * Guests and users with nothing saved get an empty state through the same action, so whatever
 * waits for isLoaded goes on in each case.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Loads the user's saved state of each space entered; a failed load (other than "none saved") fails the join.</summary>
    public sealed class UserSpaceStateManager : Behaviour
    {
        public const string LOAD_FAILED_ERROR = "UserSpaceStateManager: Failed to load UserSpaceState";

        /// <summary>
        /// The latest load, kept so that a room change or the destruction of this behaviour can
        /// cancel it.
        /// </summary>
        private CommandHandle _loadHandle = CommandHandle.Default;

        protected override void Awake() => App.RegisterObserver(HandleRoomIDChanged, App.state.roomSession.roomID);

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleRoomIDChanged);
            _loadHandle.Cancel();
        }

        private void HandleRoomIDChanged(StateChangedEventArgs args)
        {
            // Cancelled before the session check, so leaving a room also stops its load and a late
            // answer cannot fill the next room's state.
            _loadHandle.Cancel();
            RoomSessionState session = App.state.roomSession;
            // Only the room ID is observed, so inSession must already be true when the ID changes,
            // or no load starts.
            if (session.inSession.value)
                _loadHandle = App.ExecuteCommand(new LoadUserSpaceStateCommand(session.roomID.value ?? string.Empty));
        }

        public sealed class LoadUserSpaceStateCommand : CustomCoroutineCommand
        {
#pragma warning disable IDE1006 // the field name is printed in the command's text form
            private readonly string roomID;
#pragma warning restore IDE1006

            public LoadUserSpaceStateCommand(string roomID)
            {
                this.roomID = roomID;
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                // Guests make no request; null gives an empty state that still counts as loaded.
                if (App.state.isAuthless.value)
                {
                    App.ExecuteActionOrDelay(new LoadUserSpaceStateAction(null));
                    yield break;
                }
                IPromise<TessaryAPI.GetUserSpaceStateResponse> request = TessaryAPI.GetUserSpaceState(roomID);
                yield return Commands.Promise("GetUserSpaceState", request, false);
                // Nothing may be applied once the command has ended during the wait.
                if (hasFinalized)
                    yield break;
                if (request.state == PromiseState.Resolved)
                {
                    App.ExecuteActionOrDelay(new LoadUserSpaceStateAction(request.value));
                    yield break;
                }
                // Status 404 means that nothing is saved yet, which is a normal first visit and
                // not a failure.
                if (request.exception is RequestException { statusCode: 404 })
                {
                    App.ExecuteActionOrDelay(new LoadUserSpaceStateAction(null));
                    yield break;
                }
                // Throwing aborts the command, which leads to the report in Finally; the fallback
                // covers a request that carries no exception.
                throw request.exception ?? new System.InvalidOperationException(LOAD_FAILED_ERROR);
            }

            protected override void Finally()
            {
                base.Finally();
                // A cancel comes from a room change or teardown and must not be reported as a
                // failed join.
                if (!isAborted || isCancelled)
                    return;
                Log.Error(LOAD_FAILED_ERROR, abortException!);
                JoinRoomFailureUtility.ReportJoinFailure(roomID, JoinRoomFailureReason.UserSpaceStateFailedToLoad, abortException);
            }
        }
    }
}
