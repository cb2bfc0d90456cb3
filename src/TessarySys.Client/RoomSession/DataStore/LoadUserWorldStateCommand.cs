/*
 * Runs the load of one world's store as a coroutine started by UserWorldStateManager. Documents
 * are applied through LoadUserWorldStateAction, and loadStatus, read back after each one, decides
 * the next step. The status goes from Loading to LoadSucceeded or LoadFailed, and the manager
 * accepts writes only at LoadSucceeded. Device copies that cannot be read or applied are replaced
 * by an empty store, whereas server failures abort the command and are reported in Finally.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Loads the user's store of a world: from the device for guests and sandbox spaces, else from the web API,
    /// moving a device copy up when the server holds nothing yet. A failed fetch, or a server document that does
    /// not load, fails the load and with it the join.
    /// </summary>
    public sealed class LoadUserWorldStateCommand : CustomCoroutineCommand
    {
        /// <summary>
        /// A well-formed document without values, applied after a broken device copy to bring the
        /// status back from LoadFailed to LoadSucceeded.
        /// </summary>
        public const string EMPTY_DOCUMENT = "{\"data\":{},\"typeInfo\":{}}";
        public const string LOCAL_LOAD_FAILED = "LoadUserWorldStateCommand: failed to load local storage user state; Treating as empty";
        public const string LOCAL_APPLY_FAILED = "LoadUserWorldStateCommand: faild to apply local storage user state; Treating as empty";

        private readonly UserWorldStateManager _manager;
        private readonly string _worldID;
        private readonly bool _isSandbox;

        internal LoadUserWorldStateCommand(UserWorldStateManager manager, string worldID, bool isSandbox)
        {
            _manager = manager;
            _worldID = worldID;
            _isSandbox = isSandbox;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // Any status other than LoadSucceeded keeps the data store service disabled while the
            // load runs.
            App.ExecuteActionOrDelay(new SetUserWorldStateLoadStatusAction(UserWorldStateLoadStatus.Loading));
            yield return null;
            string userID = App.state.userProfile.userID.value ?? string.Empty;
            UserWorldState world = App.state.roomSession.userWorldState;

            // Guests and sandbox spaces make no server request; the device copy is their whole
            // store.
            if (App.state.isAuthless.value || _isSandbox)
            {
                LoadLocal(userID, LOCAL_LOAD_FAILED);
                yield break;
            }

            IPromise<TessaryAPI.GetUserWorldStateResponse> request = TessaryAPI.GetUserWorldState(_worldID);
            yield return Commands.Promise("GetUserWorldState", request, true);
            // The command may have ended while it waited, for example by a cancel on a world
            // change; its answer must then not touch the state.
            if (hasFinalized)
                yield break;
            // Passing false keeps the status at Loading, so the store does not become ready before
            // the device copy has been considered.
            App.ExecuteAction(new LoadUserWorldStateAction(request.value, false));
            // A server document that does not load is a failed load: going on would write over the server's copy.
            if (world.loadStatus.value == UserWorldStateLoadStatus.LoadFailed)
                throw new InvalidOperationException("The user world state of " + _worldID + " does not load");

            // A server store with values wins; the device copy is looked up only when the server's
            // has none.
            if (world.isEmpty)
            {
                // Stays null when there is no copy or reading it throws; both cases carry on with
                // the empty server store.
                string? local = null;
                try
                {
                    local = UserWorldStateManager.LoadStateFromLocalStorage(_worldID, _isSandbox, userID);
                }
                catch (Exception e)
                {
                    Log.Error(LOCAL_APPLY_FAILED, e);
                }
                if (local != null)
                {
                    App.ExecuteAction(new LoadUserWorldStateAction(new TessaryAPI.GetUserWorldStateResponse { customState = local }, true));
                    if (world.loadStatus.value == UserWorldStateLoadStatus.LoadFailed)
                    {
                        Log.Error(LOCAL_APPLY_FAILED, new InvalidOperationException("The device copy does not load"));
                        App.ExecuteAction(new LoadUserWorldStateAction(new TessaryAPI.GetUserWorldStateResponse { customState = EMPTY_DOCUMENT }, true));
                        // The broken copy is deleted so that the next load does not try it again.
                        UserWorldStateManager.ClearStateFromLocalStorage(_worldID, _isSandbox, userID);
                    }
                    else
                    {
                        // The copy stays on the device until the server has confirmed the whole document.
                        _manager.AwaitServerConfirmationOfLocalCopy(_worldID, _isSandbox, userID);
                    }
                }
            }
            // Needed where the server document was used as it is, since it was applied without
            // setting the status; after a device copy the status is already LoadSucceeded.
            App.ExecuteAction(new SetUserWorldStateLoadStatusAction(UserWorldStateLoadStatus.LoadSucceeded));
        }

        private void LoadLocal(string userID, string failure)
        {
            UserWorldState world = App.state.roomSession.userWorldState;
            string? local = null;
            try
            {
                local = UserWorldStateManager.LoadStateFromLocalStorage(_worldID, _isSandbox, userID);
            }
            catch (Exception e)
            {
                Log.Error(failure, e);
            }
            // With no copy on the device, customState is null here; EMPTY_DOCUMENT is applied only
            // if this load fails.
            App.ExecuteAction(new LoadUserWorldStateAction(new TessaryAPI.GetUserWorldStateResponse { customState = local }, true));
            if (world.loadStatus.value == UserWorldStateLoadStatus.LoadFailed)
            {
                Log.Error(failure, new InvalidOperationException("The device copy does not load"));
                App.ExecuteAction(new LoadUserWorldStateAction(new TessaryAPI.GetUserWorldStateResponse { customState = EMPTY_DOCUMENT }, true));
            }
        }

        protected override void Finally()
        {
            base.Finally();
            // The manager cancels a running load when the world changes; only an abort that is not
            // a cancel may fail the join.
            if (!isAborted || isCancelled)
                return;
            // With LoadFailed, systemReady stays false for as long as the store is wanted, and
            // writes stay disabled.
            App.ExecuteActionOrDelay(new SetUserWorldStateLoadStatusAction(UserWorldStateLoadStatus.LoadFailed));
            JoinRoomFailureUtility.ReportJoinFailure(App.state.roomSession.roomID.value, JoinRoomFailureReason.UserWorldStateFailedToLoad, abortException);
        }
    }
}
