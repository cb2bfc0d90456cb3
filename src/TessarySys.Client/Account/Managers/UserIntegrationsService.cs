using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Polls the user's connected accounts while a user with an account is signed in: the first request 4 s after
    /// polling starts, then one 180 s after the previous ended, each answer merged into state. A 401 stops polling
    /// until the login status changes again. One instance per client (engine context); the waits run on the
    /// engine clock, which tests step by hand.
    /// </summary>
    public sealed class UserIntegrationsService : Behaviour
    {
        public const float INITIAL_POLL_DELAY = 4f;
        public const float INTEGRATIONS_POLL_INTERVAL = 180f;
        public const string SECOND_INSTANCE_ERROR = "There should only be one instance of UserIntegrationsService in the scene at a time.";

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public UserIntegrationsService? instance;
            public CommandHandle pollIntegrationsHandle = CommandHandle.Default;
        }

        private ObserverDelegate? _observer;

        protected override void Awake()
        {
            Holder holder = s_holder.Value;
            if (holder.instance != null && holder.instance != this)
            {
                Destroy(this);
                throw new InvalidOperationException(SECOND_INSTANCE_ERROR);
            }
            holder.instance = this;
            _observer = HandleLoginStatusChanged;
            App.RegisterObserver(_observer, App.state.loginStatus, App.state.isAuthless, App.state.authToken);
        }

        protected override void OnDestroy()
        {
            Holder holder = s_holder.Value;
            if (holder.instance == this)
            {
                holder.instance = null;
                StopPollingIntegrations();
            }
            if (_observer != null)
                App.DeregisterObserver(_observer);
            _observer = null;
        }

        public static void StopPollingIntegrations() => s_holder.Value.pollIntegrationsHandle.Cancel();

        private static void HandleLoginStatusChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            if (state.loginStatus.value == LoginStatus.LoggedIn && !state.isAuthless.value)
                PollIntegrationsPeriodically();
            else
                StopPollingIntegrations();
        }

        /// <summary>Starts polling unless a poll runs already, so repeated notifications do not restart the wait.</summary>
        private static void PollIntegrationsPeriodically()
        {
            Holder holder = s_holder.Value;
            if (holder.pollIntegrationsHandle.hasFinalized)
                holder.pollIntegrationsHandle = App.ExecuteCommand(Commands.Coroutine("UpdateIntegrationsPeriodically", UpdateIntegrationsPeriodically), true);
        }

        private static IEnumerator<Command?> UpdateIntegrationsPeriodically()
        {
            yield return Commands.WaitForSeconds(INITIAL_POLL_DELAY, true);
            while (true)
            {
                IPromise<TessaryAPI.IntegrationListResponse> request = TessaryAPI.GetIntegrationList();
                yield return Commands.Promise(request, false, true);
                if (request.state == PromiseState.Resolved)
                {
                    App.ExecuteActionOrDelay(new UpdateUserIntegrationsAction(request.value.connectedAccounts, request.value.connectedWallets).SetSilent(true));
                }
                else
                {
                    Exception failure = request.exception!;
                    Log.Error(failure);
                    if (failure is RequestException { statusCode: 401 })
                    {
                        StopPollingIntegrations();
                        yield break;
                    }
                }
                yield return Commands.WaitForSeconds(INTEGRATIONS_POLL_INTERVAL, true);
            }
        }
    }
}
