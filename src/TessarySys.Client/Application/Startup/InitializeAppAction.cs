/*
 * Copies the values given to the constructor into the state in one Execute call, then lets other
 * actions reset the parts they own by calling their Execute on the same state. Everything
 * therefore happens inside the one batch that runs this action. Plain assignments come first, the
 * resets follow, and the platform branch comes last so that what it sets for WebGL stands over the
 * earlier defaults.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Fills the first application state at start-up: identity of the install and of this launch, the build's
    /// platform, revision, version and channel, the origins; then returns the session, login, toasts, environment and
    /// debug overlay to their start values. On WebGL the web host is taken as reachable from the start.
    /// </summary>
    public sealed class InitializeAppAction : BaseAction
    {
        public const int MAX_TOAST_COUNT = 3;

        private readonly string _tessaryUID;
        private readonly string _appSessionID;
        private readonly int _appSessionNumber;
        private readonly Platform _platform;
        private readonly string _commitSHA;
        private readonly string _clientVersion;
        private readonly string _clientVersionChannel;
        private readonly string _tapiOrigin;
        private readonly string _twagOrigin;

        /// <summary>
        /// Only keeps the values: nothing is checked here, and the state is untouched until Execute
        /// runs.
        /// </summary>
        public InitializeAppAction(string tessaryUID, string appSessionID, int appSessionNumber, Platform platform, string commitSHA, string clientVersion,
            string clientVersionChannel, string tapiOrigin, string twagOrigin)
        {
            _tessaryUID = tessaryUID;
            _appSessionID = appSessionID;
            _appSessionNumber = appSessionNumber;
            _platform = platform;
            _commitSHA = commitSHA;
            _clientVersion = clientVersion;
            _clientVersionChannel = clientVersionChannel;
            _tapiOrigin = tapiOrigin;
            _twagOrigin = twagOrigin;
        }

        public override void Execute(AppState state)
        {
            state.tessaryUID.value = _tessaryUID;
            state.appSessionID.value = _appSessionID;
            state.appSessionNumber.value = _appSessionNumber;
            state.platform.value = _platform;
            state.commitSHA.value = _commitSHA;
            state.clientVersion.value = _clientVersion;
            state.clientVersionChannel.value = _clientVersionChannel;
            state.tapiOrigin.value = _tapiOrigin;
            // Unknown is only the starting value; the WebGL branch below reports the host as
            // Reachable within the same Execute.
            state.tapiStatus.value = TAPIStatus.Unknown;
            state.twagOrigin.value = _twagOrigin;
            state.toastSystem.maxToastCount.value = MAX_TOAST_COUNT;
            state.loginHistoryUsers.Clear();
            state.screenOrientation.value = Screen.orientation;
            state.debug.overlayStatsMode.value = DebugSettings.OverlayStatsMode.None;
            // Executed directly, because App.ExecuteAction throws while a batch is executing. If
            // one of these nested actions throws, the steps after it are skipped and the
            // assignments above stay in the state.
            new LogoutAction(false).Execute(state);
            new ResetRoomSessionAction(true).Execute(state);
            state.environment.type.value = VREnvironment.None;
            if (_platform != Platform.WebGL)
            {
                new SetWindowIsVisibleAction(true).Execute(state);
            }
            else
            {
                // Applies only when the platform passed in is WebGL while the engine runs in its
                // editor; in other cases the flag keeps the value it had.
                if (Application.isEditor)
                    state.isMouseInKiln.value = true;
                new SetTAPIStateAction(TAPIStatus.Reachable, true).Execute(state);
            }
        }
    }
}
