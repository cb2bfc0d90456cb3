using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the user's settings in step with the service: fetches them whenever the signed-in user changes, and
    /// saves them 15 s after a change, once per burst (the save sends the settings as they are when it fires).
    /// Settings loaded by a fetch are not saved back. The wait runs on the engine clock, which tests step by hand.
    /// Lives on the "UserProfile" system object.
    /// </summary>
    public sealed class UserSettingsManager : Behaviour
    {
        public const float TAPI_SAVE_COOLDOWN_TIME = 15f;

        private CommandHandle _saveSettingsHandle = CommandHandle.Default;
        private CommandHandle _getSettingsHandle = CommandHandle.Default;
        private bool _initEdit;
        private ObserverDelegate? _settingsObserver;
        private ObserverDelegate? _userObserver;

        /// <summary>A fetch of the settings is running.</summary>
        internal bool isFetching => !_getSettingsHandle.hasFinalized;

        protected override void OnEnable()
        {
            AppState state = App.state;
            _settingsObserver = HandleSettingsChanged;
            _userObserver = HandleUserIDChanged;
            App.RegisterObserver(_settingsObserver, state.userProfile.settings);
            App.RegisterObserver(_userObserver, state.userProfile.userID);
        }

        protected override void OnDisable()
        {
            if (_settingsObserver != null)
                App.DeregisterObserver(_settingsObserver);
            if (_userObserver != null)
                App.DeregisterObserver(_userObserver);
            _settingsObserver = null;
            _userObserver = null;
        }

        protected override void OnDestroy()
        {
            _getSettingsHandle.Cancel();
            _saveSettingsHandle.Cancel();
        }

        private void HandleUserIDChanged(StateChangedEventArgs args)
        {
            if (string.IsNullOrEmpty(App.state.userProfile.userID.value))
                return;
            _getSettingsHandle.Cancel();
            _getSettingsHandle = App.ExecuteCommand(Commands.Coroutine("GetSettingsFromTAPICommand", GetSettingsFromTAPICommand));
        }

        private void HandleSettingsChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
                return;
            if (_initEdit)
            {
                _initEdit = false;
                return;
            }
            if (_saveSettingsHandle.hasFinalized)
                _saveSettingsHandle = App.ExecuteCommand(Commands.Coroutine("SaveSettingsToTAPICommand", SaveSettingsToTAPICommand), true);
        }

        private IEnumerator<Command?> GetSettingsFromTAPICommand()
        {
            if (App.state.isAuthless.value)
            {
                App.ExecuteActionOrDelay(new ResetUserSettingsAction());
                yield break;
            }
            IPromise<JSONNode> request = TessaryAPI.GetUserSettings();
            yield return Commands.Promise("TessaryAPI.GetUserSettings", request, false, true);
            BaseAction load;
            if (request.state == PromiseState.Resolved)
            {
                JSONNode settings = request.value["settings"];
                load = settings == null || settings.IsNull ? new ResetUserSettingsAction() : new LoadUserSettingsFromJSONAction(settings);
            }
            else
            {
                Log.Error("TessaryAPI.GetUserSettings failure", request.exception!);
                load = new ResetUserSettingsAction();
            }
            ApplyFetched(load);
        }

        /// <summary>Applies what a fetch brought without saving it back. Run now, the notification happens inside the
        /// call, so the flag is cleared afterwards even when nothing changed and no notification consumed it (or the
        /// user's next change would go unsaved); delayed, the flag waits for the delayed batch's notification.</summary>
        private void ApplyFetched(BaseAction load)
        {
            _initEdit = true;
            if (App.isCurrentlyNotifyingObservers)
            {
                App.ExecuteActionOrDelay(load);
                return;
            }
            App.ExecuteAction(load);
            _initEdit = false;
        }

        private IEnumerator<Command?> SaveSettingsToTAPICommand()
        {
            if (App.state.isAuthless.value)
                yield break;
            yield return Commands.WaitForSeconds(TAPI_SAVE_COOLDOWN_TIME, true);
            AppState state = App.state;
            if (!state.isLoggedIn.value || state.isAuthless.value)
                yield break;
            IPromise request = TessaryAPI.SetUserSettings(state.userProfile.settings.ToJSON((System.Func<IStateObject, bool>?)null, false));
            yield return Commands.Promise("TessaryAPI.SetUserSettings", request, false, true);
            if (request.state != PromiseState.Resolved)
                Log.Error("TessaryAPI.SetUserSettings failure", request.exception!);
        }
    }
}
