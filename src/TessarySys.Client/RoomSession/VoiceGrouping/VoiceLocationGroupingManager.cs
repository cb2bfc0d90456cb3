/*
 * Chains three observers so that sorting runs only while it is wanted. Awake registers the in-room
 * observer, whose handler registers the master observer, whose handler in turn registers the
 * refresh observer on the grouping method and the actors' records. Each handler first removes the
 * observers further down the chain, so losing the room or the master role stops the sorting. The
 * refresh handler filters the change and queues SortActorsIntoVoiceGroupsAction.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// On the master client, re-sorts the participants into voice location groups whenever the grouping method,
    /// the set of actors or an actor's group override changes; other changes of the actors' records (talking
    /// flags and the like) are filtered out, so they cause no sort.
    /// </summary>
    public sealed class VoiceLocationGroupingManager : Behaviour
    {
        /// <summary>
        /// The delegates are kept in fields because deregistering needs the same instances that
        /// were registered.
        /// </summary>
        private ObserverDelegate? _inRoom;
        private ObserverDelegate? _master;
        private ObserverDelegate? _refresh;

        protected override void Awake()
        {
            base.Awake();
            // The check comes before any registration, so a failed Awake leaves no observer and no
            // RPC handler behind.
            if (!App.state.roomSession.inRoomAndFullySynced.value)
                throw new InvalidOperationException("VoiceLocationGroupingManager should only be created when user is in room");
            _inRoom = _ => HandleInRoomChanged();
            _master = _ => HandleMasterClientChanged();
            _refresh = HandleRefreshGroupings;
            App.RegisterObserver(_inRoom, App.state.roomSession.inRoomAndFullyParticipating);
            SessionRPCTargets.current.resetVoiceGroups = method => App.ExecuteActionOrDelay(new ResetVoiceGroupsAction(method));
        }

        /// <summary>
        /// Both later observers are dropped before the flag is read, so a repeated call cannot
        /// register them twice.
        /// </summary>
        private void HandleInRoomChanged()
        {
            App.DeregisterObserver(_master!);
            App.DeregisterObserver(_refresh!);
            if (App.state.roomSession.inRoomAndFullyParticipating.value)
                App.RegisterObserver(_master!, App.state.roomSession.isMasterClient);
        }

        private void HandleMasterClientChanged()
        {
            App.DeregisterObserver(_refresh!);
            RoomSessionState session = App.state.roomSession;
            if (session.isMasterClient.value)
                App.RegisterObserver(_refresh!, session.sharedState.settings.voiceLocationGroupingMethod, session.sharedState.actorMetaData);
        }

        /// <summary>
        /// A call marked initialize goes straight to the sort, with no look at its operations. The
        /// method is read here, so the action gets the value in force now.
        /// </summary>
        private void HandleRefreshGroupings(StateChangedEventArgs args)
        {
            if (!args.initialize && !IsAnyGroupDataEdit(args))
                return;
            App.ExecuteActionOrDelay(new SortActorsIntoVoiceGroupsAction(App.state.roomSession.sharedState.settings.voiceLocationGroupingMethod.value));
        }

        /// <summary>
        /// A change of the method itself counts under every method; actor and override changes
        /// count only under the two methods named below.
        /// </summary>
        private static bool IsAnyGroupDataEdit(StateChangedEventArgs args)
        {
            SharedRoomSessionState shared = App.state.roomSession.sharedState;
            VoiceGroupingMethod method = shared.settings.voiceLocationGroupingMethod.value;
            foreach (IStateOperation operation in args.operations)
            {
                IStateObject? target = operation.state;
                if (ReferenceEquals(target, shared.settings.voiceLocationGroupingMethod))
                    return true;
                if (method is not (VoiceGroupingMethod.GroupByUserID or VoiceGroupingMethod.GroupEveryoneSeparately))
                    continue;
                if (ReferenceEquals(target, shared.actorMetaData))
                    return true;
                // Compared by reference, so another integer in the same actor record does not
                // cause a sort.
                if (target is StatePrimitive<int> primitive && primitive.parentStateObject is ActorMetaData meta && ReferenceEquals(primitive, meta.locationOverride))
                    return true;
            }
            return false;
        }

        /// <summary>
        /// The delegates are still null if Awake threw before setting them, hence the null check.
        /// Clearing the RPC handler stops later resets from being routed through this object.
        /// </summary>
        protected override void OnDestroy()
        {
            foreach (ObserverDelegate? observer in new[] { _inRoom, _master, _refresh })
            {
                if (observer != null)
                    App.DeregisterObserver(observer);
            }
            SessionRPCTargets.current.resetVoiceGroups = null;
            base.OnDestroy();
        }
    }
}
