/*
 * Keeps a heartbeat command running for as long as the user is in the relay room. Awake claims the
 * shared slot and observes inRoom, whose changes start and cancel the command. A second instance
 * logs an error and destroys itself before it registers anything. OnDestroy cancels the command
 * and frees the slot.
 */
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Runs the room heartbeat (<see cref="HeartbeatAnalyticsCommand"/>) while the user is in the relay room.</summary>
    public sealed class SessionAnalyticsManager : Behaviour
    {
        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public SessionAnalyticsManager? instance;
        }

        private Holder? _holder;
        private ObserverDelegate? _observer;

        public CommandHandle? heartbeatCommandHandle { get; private set; }

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Log.Error("SessionAnalyticsManager already exists");
                Destroy(this);
                return;
            }
            holder.instance = this;
            _holder = holder;
            _observer = OnInRoomChanged;
            App.RegisterObserver(_observer, App.state.roomSession.inRoom);
        }

        protected override void OnDestroy()
        {
            // An instance turned away in Awake has no holder, so its destruction leaves the
            // running one's heartbeat and registration alone.
            if (_holder == null || !ReferenceEquals(_holder.instance, this))
                return;
            heartbeatCommandHandle?.Cancel();
            if (_observer != null)
                App.DeregisterObserver(_observer);
            _holder.instance = null;
        }

        private void OnInRoomChanged(StateChangedEventArgs args)
        {
            // Cancelling first keeps a repeated call with inRoom still true from leaving two
            // heartbeats running.
            heartbeatCommandHandle?.Cancel();
            heartbeatCommandHandle = App.state.roomSession.inRoom.value ? App.ExecuteCommand(new HeartbeatAnalyticsCommand()) : null;
        }
    }
}
