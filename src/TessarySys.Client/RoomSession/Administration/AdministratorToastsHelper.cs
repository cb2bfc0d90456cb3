using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.Administration
{
    /// <summary>
    /// Tells the local user when he becomes or stops being a host of the space he is in. The first look of each
    /// stay only records the status (an owner needs no telling); later changes of the hosts or features toast.
    /// Private lobbies never toast.
    /// </summary>
    public sealed class AdministratorToastsHelper : Behaviour
    {
        public const string YOU_ARE_A_HOST = "You are a host of this space.";
        public const string YOU_ARE_NOW_A_HOST = "You are now a host.";
        public const string YOU_ARE_NO_LONGER_A_HOST = "You are no longer a host.";
        public const float TOAST_SECONDS = 3f;

        private bool _sentInitialMessage;
        private bool _isAdministrator;

        protected override void Awake()
        {
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(HandleAdministratorsChanged, session.sessionStatus, session.features, session.room.administrators);
        }

        protected override void OnDestroy() => App.DeregisterObserver(HandleAdministratorsChanged);

        private void HandleAdministratorsChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.sessionStatus.value != RoomSessionStatus.Joined)
            {
                _sentInitialMessage = false;
                _isAdministrator = false;
                return;
            }
            if (session.room.lobbyType.value == LobbyType.PrivateLobby)
                return;
            bool isAdministrator = session.isAdministrator.value;
            if (!_sentInitialMessage)
            {
                if (isAdministrator)
                {
                    if (!session.isRoomOwner.value)
                        Show(YOU_ARE_A_HOST);
                    _isAdministrator = true;
                }
                _sentInitialMessage = true;
                return;
            }
            if (_isAdministrator && !isAdministrator)
            {
                Show(YOU_ARE_NO_LONGER_A_HOST);
                _isAdministrator = false;
            }
            else if (!_isAdministrator && isAdministrator)
            {
                Show(YOU_ARE_NOW_A_HOST);
                _isAdministrator = true;
            }
        }

        private static void Show(string text) => Toast.Show(ToastCategory.InRoomOnly, TOAST_SECONDS, text);
    }
}
