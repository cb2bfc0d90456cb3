using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// On the master client, fires the shared parts of the synced trigger exits that participants still owed when
    /// they left (they left from inside a trigger), then clears their entries. A client that becomes master corrects
    /// at once every departed actor still listed.
    /// </summary>
    public sealed class KilnSDKTriggerEventCorrectionManager : Behaviour
    {
        private readonly List<int> _actorDataToRemove = new List<int>();
        private bool _observingActors;

        private static RoomSessionState session => App.state.roomSession;

        /// <summary>The loaded creator package's environment data; none while no package environment is loaded.</summary>
        internal static EnvironmentData? environmentData => s_environmentDataOverride.Value.data
            ?? (EnvironmentManager.instance != null ? EnvironmentManager.kilnSDKEnvironmentData : null);

        private sealed class DataOverride
        {
            public EnvironmentData? data;
        }

        // Lets a test stand a package's environment data in without loading a package scene.
        private static readonly ContextSlot<DataOverride> s_environmentDataOverride = new ContextSlot<DataOverride>(() => new DataOverride());

        internal static void OverrideEnvironmentData(EnvironmentData? data) => s_environmentDataOverride.Value.data = data;

        private static StateDictionary<int, StatePrimitiveSet<int>> outstanding => session.sharedState.environment.kilnPackage.outstandingTessaryEvents;

        private sealed class Live
        {
            public KilnSDKTriggerEventCorrectionManager? manager;
        }

        private static readonly ContextSlot<Live> s_live = new ContextSlot<Live>(() => new Live());

        protected override void Awake()
        {
            Live live = s_live.Value;
            if (live.manager != null && live.manager && !ReferenceEquals(live.manager, this))
            {
                // Only this component goes: the live one's object carries the room's other systems.
                TessarySys.Logging.Log.Error("There should only be one instance of KilnSDKTriggerEventCorrectionManager");
                Destroy(this);
                return;
            }
            live.manager = this;
            App.RegisterObserver(HandleIsMasterClientChanged, session.isMasterClient);
            SyncedTessaryEventReceiver.Install();
        }

        protected override void OnDestroy()
        {
            if (!ReferenceEquals(s_live.Value.manager, this))
                return;
            s_live.Value.manager = null;
            SyncedTessaryEventReceiver.Uninstall();
            if (App.state == null)
                return;
            App.DeregisterObserver(HandleIsMasterClientChanged);
            StopObservingActors();
        }

        private void HandleIsMasterClientChanged(StateChangedEventArgs _)
        {
            StopObservingActors();
            if (!session.isMasterClient.value)
                return;
            _observingActors = true;
            App.RegisterObserverForSelf(HandleSyncedActorsChanged, session.sharedState.syncedActors);
        }

        private void StopObservingActors()
        {
            if (!_observingActors)
                return;
            _observingActors = false;
            App.DeregisterObserver(HandleSyncedActorsChanged);
        }

        private void HandleSyncedActorsChanged(StateChangedEventArgs args)
        {
            _actorDataToRemove.Clear();
            StatePrimitiveSet<int> synced = session.sharedState.syncedActors;
            if (args.initialize)
            {
                foreach (int actor in outstanding.Keys.ToArray())
                    if (!synced.Contains(actor))
                        DoOnExitCorrection(actor);
            }
            else
            {
                foreach (IStateOperation operation in args.operations)
                    if (ReferenceEquals(operation.state, synced) && operation.opType == OperationType.Remove && operation is StateOperation<int> removed)
                        DoOnExitCorrection(removed.param1);
            }
            // Nothing to clear is no batch: an empty one would still notify, and this runs as the room's systems start.
            if (_actorDataToRemove.Count > 0)
                App.ExecuteActionOrDelay(new ClearOutstandingTessaryEventsAction(_actorDataToRemove.ToArray()));
        }

        private void DoOnExitCorrection(int actorNumber)
        {
            EnvironmentData? data = environmentData;
            if (!outstanding.TryGetValue(actorNumber, out StatePrimitiveSet<int>? events) || events == null || data == null)
                return;
            _actorDataToRemove.Add(actorNumber);
            HashSet<int> owable = OwableExitEventIDs(data);
            foreach (int id in events.ToArray())
            {
                // Any peer can add to a nested set; only an id the leaver could have owed (a synced exit of one of
                // the package's triggers) is fired for it.
                if (id < 0 || id >= data.tessaryEvents.Length || !owable.Contains(id))
                    continue;
                FireSharedParts(data.tessaryEvents[id]);
            }
        }

        /// <summary>The ids of the synced exit events of the package scene's triggers.</summary>
        internal static HashSet<int> OwableExitEventIDs(EnvironmentData data)
        {
            var ids = new HashSet<int>();
            foreach (TessaryTriggerEvent trigger in Object.FindObjectsOfType<TessaryTriggerEvent>(true))
                if (trigger.onExitEvent is { isSyncedEvent: true } exit && exit.id >= 0 && exit.id < data.tessaryEvents.Length && ReferenceEquals(data.tessaryEvents[exit.id], exit))
                    ids.Add(exit.id);
            return ids;
        }

        /// <summary>Only what others rely on: the synced engine event (here and sent on) and synced animator entries.</summary>
        internal static void FireSharedParts(TessaryEvent? tessaryEvent)
        {
            if (tessaryEvent == null)
                return;
            if (tessaryEvent.kilnEventIsSynced && tessaryEvent.kilnEvent != null)
            {
                tessaryEvent.kilnEvent.Invoke();
                SessionRPCs.SendToOthers_TessaryEventKilnEvent(tessaryEvent.id);
            }
            if (!tessaryEvent.hasAnimatorEvent)
                return;
            foreach (AnimatorEvent.AnimatorEventEntry entry in tessaryEvent.animatorEvent!.events.ToArray())
            {
                if (entry.syncedAnimator == null)
                    continue;
                if (entry.parameterType == AnimatorControllerParameterType.Trigger)
                {
                    entry.animator?.SetTrigger(entry.parameter);
                    SessionRPCs.SendToOthers_TessaryEventAnimatorTrigger(entry.syncedAnimator.id, entry.parameter);
                }
                else
                {
                    App.ExecuteActionOrDelay(new DoSyncedAnimatorEventAction(entry));
                }
            }
        }
    }
}
