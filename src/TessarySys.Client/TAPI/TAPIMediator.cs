using System;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;
using LogLevel = TessarySys.Logging.LogLevel;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the web API client's settings equal to the application state, and turns a login token that the client
    /// picked up from an answer into state. Apart from the client's own token capture it is the only writer of those
    /// settings. Lives on the "TAPI" system object for the whole run, created before any endpoint is called.
    /// </summary>
    public sealed class TAPIMediator : Behaviour
    {
        public const int DEFAULT_WEB_REQUEST_TIMEOUT_SECONDS = 30;

        private ObserverDelegate? _observer;
        private Action<string>? _tokenHandler;

        protected override void Awake()
        {
            AppState state = App.state;
            _observer = HandleAppStateChanged;
            // The registration call copies the settings at once, before the timeout and the token handler: the first
            // copy of the token therefore reloads nothing.
            App.RegisterObserver(_observer, state.tessaryUID, state.clientUserAgent, state.tapiOrigin, state.debug.logLevel,
                state.debug.logChannelFlags, state.authToken, state.activeLoginMethod);
            TessaryAPI.defaultWebRequestTimeout = DEFAULT_WEB_REQUEST_TIMEOUT_SECONDS;
            _tokenHandler = OnTessaryAPIChanged_authToken;
            TessaryAPI.onAuthTokenChanged += _tokenHandler;
        }

        protected override void OnDestroy()
        {
            if (_observer != null)
                App.DeregisterObserver(_observer);
            _observer = null;
            if (_tokenHandler != null)
                TessaryAPI.onAuthTokenChanged -= _tokenHandler;
            _tokenHandler = null;
        }

        /// <summary>Copies every setting; which node changed does not matter. Headers are taken when a request is
        /// made, so only later requests see the change.</summary>
        private static void HandleAppStateChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            TessaryAPI.tessaryUID = state.tessaryUID.value;
            TessaryAPI.tapiOrigin = state.tapiOrigin.value;
            TessaryAPI.enableDebug = Log.IsEnabled(LogLevel.Debug, LogChannel.TessaryAPI);
            TessaryAPI.authToken = state.authToken.value;
            TessaryAPI.clientUserAgent = state.clientUserAgent.value;
            TessaryAPI.usesBearerToken = state.activeLoginMethod.value == LoginMethod.AccessToken;
        }

        /// <summary>
        /// Raised by the web API client on the main thread whenever its token changes. A token that came from the
        /// state finds the state equal and only reloads the custom environments; one the client captured from an
        /// answer becomes state (and is told to the web UI on phones and the web) first, while a login runs or holds.
        /// </summary>
        public static void OnTessaryAPIChanged_authToken(string? authToken)
        {
            AppState state = App.state;
            if (!string.Equals(state.authToken.value, authToken, StringComparison.Ordinal))
            {
                LoginStatus status = state.loginStatus.value;
                if (status != LoginStatus.LoggingIn && status != LoginStatus.LoggedIn)
                {
                    // The answer of a request made before a sign-out (a token refresh, say) must not sign the client
                    // in again: signed out, the state holds no token, so the client goes back to the state's.
                    TessaryAPI.authToken = state.authToken.value;
                    return;
                }
                // Delayed only when the change is raised inside a batch or a notification, where a batch is refused.
                App.ExecuteActionOrDelay(new UpdateAuthTokenAction(authToken, state.isAuthless.value));
                if (PlatformMethods.IsMobileOrWeb(ClientPlatformSettings.GetCurrentPlatform()))
                    ReactBridgeManager.NotifyAuthTokenUpdated(authToken);
            }
            App.ExecuteCommand(NFTEnvironmentCommands.LoadCustomNFTEnvironmentOptionsCommand(), true);
        }
    }
}
