/*
 * Clears the confirmed store and fills it from the response's customState through
 * DataStoreActions. LoadUserWorldStateCommand runs it for server and device documents alike, and
 * reads loadStatus afterwards to learn whether the document loaded.
 */
using System;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>Replaces the confirmed user world store with a loaded document; a document that does not load sets
    /// <see cref="UserWorldStateLoadStatus.LoadFailed"/> and the error goes on to the store.</summary>
    public sealed class LoadUserWorldStateAction : BaseAction
    {
        public const string LOAD_FAILED_ERROR = "LoadUserWorldStateAction: Unexpected exception with UserWorldState customState load";

        private readonly TessaryAPI.GetUserWorldStateResponse? _userStateResponse;
        /// <summary>
        /// False leaves loadStatus untouched on success, so the command can still look at the
        /// device copy before the store counts as ready.
        /// </summary>
        private readonly bool _setStatusOnSuccess;

        public LoadUserWorldStateAction(TessaryAPI.GetUserWorldStateResponse? userStateResponse, bool setStatusOnSuccess)
        {
            _userStateResponse = userStateResponse;
            _setStatusOnSuccess = setStatusOnSuccess;
        }

        public override void Execute(AppState state)
        {
            UserWorldState world = state.roomSession.userWorldState;
            try
            {
                // The reset comes before the load, so values of the previous document do not
                // survive, even if the new one fails.
                world.customData.Reset(true);
                DataStoreActions.LoadState(world.customData, _userStateResponse?.customState);
                if (_setStatusOnSuccess)
                    world.loadStatus.value = UserWorldStateLoadStatus.LoadSucceeded;
            }
            catch (Exception e)
            {
                Log.Error(LOAD_FAILED_ERROR, e);
                world.loadStatus.value = UserWorldStateLoadStatus.LoadFailed;
                throw;
            }
        }
    }
}
