/*
 * Decides when the space's limits are fetched and runs FetchSpaceLimitsCommand for it. Awake
 * claims the single slot, hooks Refetch into the session RPC targets and observes the room id. A
 * room change, the timer in Update and Refetch then meet in RefetchNow, which starts nothing
 * without a room or while a fetch runs. OnDestroy undoes this, but only for the instance that
 * holds the slot.
 */
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the space's limits current: fetched when the space is entered, every 60 seconds of real time while in
    /// it, and at once when the server or the web UI asks; never two fetches at a time.
    /// </summary>
    public sealed class SpaceLimitsManager : Behaviour
    {
        public const float POLL_INTERVAL_SECONDS = 60f;
        public const string ONE_INSTANCE_LOG = "There should only be one instance of SpaceLimitsManager";

        private sealed class Slot
        {
            public SpaceLimitsManager? instance;
        }

        private static readonly ContextSlot<Slot> s_slot = new ContextSlot<Slot>(() => new Slot());

        private CommandHandle _fetch = CommandHandle.Default;
        private double _lastFetchTime;
        private bool _observing;

        public static SpaceLimitsManager? instance => s_slot.Value.instance;

        /// <summary>Refetches now unless a fetch is running; nothing while no manager exists.</summary>
        public static void Refetch() => instance?.RefetchNow();

        protected override void Awake()
        {
            Slot slot = s_slot.Value;
            // A second manager removes itself before it registers anything; its OnDestroy then
            // finds another instance in the slot and leaves the live one's hooks alone.
            if (slot.instance != null && slot.instance != this)
            {
                Log.Error(LogChannel.Default, ONE_INSTANCE_LOG);
                Destroy(this);
                return;
            }
            slot.instance = this;
            SessionRPCTargets.current.refetchSpaceLimits = Refetch;
            _observing = true;
            App.RegisterObserver(HandleRoomChanged, App.state.roomSession.roomID);
        }

        protected override void Update()
        {
            if (!string.IsNullOrEmpty(App.state.roomSession.roomID.value) && Time.realtimeSinceStartupAsDouble - _lastFetchTime >= POLL_INTERVAL_SECONDS)
                RefetchNow();
        }

        protected override void OnDestroy()
        {
            Slot slot = s_slot.Value;
            if (slot.instance != this)
                return;
            slot.instance = null;
            // Cleared only while it still points at this class's handler, so a handler set by
            // other code stays.
            if (SessionRPCTargets.current.refetchSpaceLimits == Refetch)
                SessionRPCTargets.current.refetchSpaceLimits = null;
            _fetch.Cancel();
            if (_observing)
                App.DeregisterObserver(HandleRoomChanged);
        }

        private void HandleRoomChanged(StateChangedEventArgs args)
        {
            // The running fetch belongs to the room just left. RefetchNow starts the next one only
            // if the cancelled handle already reports hasFinalized.
            _fetch.Cancel();
            if (!string.IsNullOrEmpty(App.state.roomSession.roomID.value))
                RefetchNow();
        }

        private void RefetchNow()
        {
            if (string.IsNullOrEmpty(App.state.roomSession.roomID.value) || !_fetch.hasFinalized)
                return;
            // Stamped at the start and not on the answer, so after a failed fetch the timer waits
            // until 60 seconds from when that fetch began.
            _lastFetchTime = Time.realtimeSinceStartupAsDouble;
            _fetch = App.ExecuteCommand(new FetchSpaceLimitsCommand());
        }
    }
}
