using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the stored login history in step with the state: stores it when the manager starts and after every
    /// change, and loads the other origin's history (then chooses the login method again) when the web API origin
    /// changes. Created at start-up on the platforms that remember accounts.
    /// </summary>
    public sealed class LoginHistoryCacheManager : Behaviour
    {
        public const string RELOAD_SEQUENCE_NAME = "ReloadLoginHistoryUsers";
        public const string SET_BEST_FIT_COMMAND_NAME = "SetBestFitInitialLoginMethod";

        private ObserverDelegate? _observer;

        protected override void Awake()
        {
            AppState state = App.state;
            _observer = OnHistoryOrOriginChanged;
            App.RegisterObserver(_observer, state.loginHistoryUsers, state.tapiOrigin);
        }

        protected override void OnDestroy()
        {
            if (_observer != null)
                App.DeregisterObserver(_observer);
            _observer = null;
        }

        private static void OnHistoryOrOriginChanged(StateChangedEventArgs args)
        {
            if (!ChangesOrigin(args.operations))
            {
                App.ExecuteCommand(LoginCommands.SaveLoginHistoryDataToPlayerPrefs(), true);
                return;
            }
            // Scheduled, not run inside the notification: the reload executes actions. It changes the history and so
            // stores once what it loaded.
            App.ScheduleCommand(Commands.Sequence(RELOAD_SEQUENCE_NAME,
                LoginCommands.LoadLoginHistoryDataFromPlayerPrefs(),
                Commands.Do(SET_BEST_FIT_COMMAND_NAME, () => App.ExecuteAction(new SetBestFitInitialLoginMethodAction(false)))));
        }

        private static bool ChangesOrigin(IReadOnlyList<IStateOperation> operations)
        {
            IStateObject origin = App.state.tapiOrigin;
            for (int i = 0; i < operations.Count; i++)
            {
                if (ReferenceEquals(operations[i].state, origin))
                    return true;
            }
            return false;
        }
    }
}
