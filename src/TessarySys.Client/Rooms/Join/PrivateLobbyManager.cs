using System;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// On the head-mounted-display platform, takes a signed-in user who is in no space to the home space, once per
    /// absence from spaces: after a visit to another space it fires again, after a home join that ended outside
    /// any space it does not (a failed home join does not retry by itself).
    /// </summary>
    public sealed class PrivateLobbyManager : Behaviour
    {
        public const string DUPLICATE_MESSAGE = "There should only be one PrivateLobbyManager in a scene at any given time.";

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public PrivateLobbyManager? instance;
        }

        private bool _autoJoinCanTriggerAgain = true;
        private CommandHandle _joinPrivateLobbyHandle = CommandHandle.Default;
        private Holder? _holder;

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException(DUPLICATE_MESSAGE);
            }
            holder.instance = this;
            _holder = holder;
            AppState state = App.state;
            App.RegisterObserver(OnStateChanged, state.isLoggedIn, state.roomSession.inSession, state.suppressLobbyAutoJoin, state.roomSession.roomID);
        }

        protected override void OnDestroy()
        {
            if (_holder == null || !ReferenceEquals(_holder.instance, this))
                return;
            _holder.instance = null;
            App.DeregisterObserver(OnStateChanged);
        }

        private void OnStateChanged(StateChangedEventArgs args)
        {
            AppState state = App.state;
            bool loggedIn = state.isLoggedIn.value;
            bool inSession = state.roomSession.inSession.value;
            if (loggedIn && !inSession && !state.suppressLobbyAutoJoin.value && _joinPrivateLobbyHandle.hasFinalized && _autoJoinCanTriggerAgain)
            {
                _joinPrivateLobbyHandle = App.ScheduleCommand(RoomCommands.JoinPrivateLobby(RoomJoinMethod.UserAutoJoinedLobby));
                _autoJoinCanTriggerAgain = false;
                return;
            }
            if (_autoJoinCanTriggerAgain)
                return;
            if (!loggedIn)
                _autoJoinCanTriggerAgain = true;
            else if (inSession || _joinPrivateLobbyHandle.hasFinalized)
                _autoJoinCanTriggerAgain = inSession && !state.roomSession.isMyPrivateLobby.value;
            else
                _autoJoinCanTriggerAgain = true;
        }
    }
}
