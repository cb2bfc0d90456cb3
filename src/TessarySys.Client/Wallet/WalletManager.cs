using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the coin balance current while the user is signed in: fetched at sign-in, at every change of space and
    /// every 120 seconds between. A failed fetch keeps the last balance and the polling goes on.
    /// </summary>
    public sealed class WalletManager : Behaviour
    {
        public const float POLL_INTERVAL_SECONDS = 120f;

        private CommandHandle _pollHandle = CommandHandle.Default;

        protected override void Awake() => App.RegisterObserver(HandleChanged, App.state.isLoggedIn, App.state.roomSession.roomID);

        protected override void OnDestroy()
        {
            App.DeregisterObserver(HandleChanged);
            _pollHandle.Cancel();
        }

        private void HandleChanged(StateChangedEventArgs args)
        {
            _pollHandle.Cancel();
            _pollHandle = CommandHandle.Default;
            if (!App.state.isLoggedIn.value)
                return;
            _pollHandle = App.ExecuteCommand(new PollDataCommand("WalletBalancePoll", POLL_INTERVAL_SECONDS,
                static () => new FetchUserWalletBalanceCommand(null, !ClientPlatformSettings.IsProductionTAPIOrigin(App.state.tapiOrigin.value ?? string.Empty))), true);
        }
    }
}
