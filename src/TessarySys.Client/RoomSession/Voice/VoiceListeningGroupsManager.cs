/*
 * Keeps the voice state's listeningToActors in step with who is in the room, who is blocked and
 * who shares a voice location group. Awake claims the single-instance slot and observes the actor
 * metadata, whose observer attaches Recalculate to the five collections the answer depends on. A
 * recalculation asks Hears about each session actor and hands the accepted ones to
 * SetListeningToActorsAction as the complete new set. OnDestroy gives the slot back and removes
 * both observers.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Decides whose voices the local user hears: every other participant except those who block the user or whom
    /// the user blocks (the moderation state's two sets, which moderation fills), and except those the master placed
    /// in the user's own voice location group (one person's other devices, people in the same physical room).
    /// </summary>
    public sealed class VoiceListeningGroupsManager : Behaviour
    {
        private sealed class Holder
        {
            public VoiceListeningGroupsManager? instance;
        }

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        /// <summary>
        /// Reused by each recalculation. The action copies it in its constructor, so clearing it
        /// later does not alter an action that is still delayed.
        /// </summary>
        private readonly List<int> _tempListeningToBuffer = new List<int>();
        private ObserverDelegate? _participants;
        private ObserverDelegate? _recalculate;

        protected override void Awake()
        {
            base.Awake();
            Holder holder = s_instance.Value;
            // A duplicate is refused before it registers observers. The slot keeps pointing to the
            // first instance, and the check in OnDestroy stops the duplicate from clearing it.
            if (holder.instance != null && holder.instance != this)
            {
                Destroy(this);
                throw new InvalidOperationException("There can only be one instance of VoiceListeningGroupsManager in the scene at a time.");
            }
            holder.instance = this;
            _participants = OnParticipantsChanged;
            _recalculate = _ => Recalculate();
            App.RegisterObserverForSelf(_participants, App.state.roomSession.sharedState.actorMetaData);
        }

        private void OnParticipantsChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // Drops the earlier registration first, so that repeated metadata changes do not
            // attach Recalculate more than once.
            App.DeregisterObserver(_recalculate!);
            App.RegisterObserver(_recalculate!, session.sharedState.locations, session.moderation.actorsBlockedByMe, session.moderation.actorsBlockingMe,
                session.actors, session.sharedState.actorLocationLookup);
        }

        /// <summary>Whether the local user hears room actor <paramref name="actor"/>.</summary>
        public static bool Hears(RoomSessionState session, int actor)
        {
            int local = session.localActorNumber.value;
            if (actor == local)
                return false;
            // A block in either direction is enough to silence the voice, whatever the groups say.
            if (session.moderation.actorsBlockedByMe.Contains(actor) || session.moderation.actorsBlockingMe.Contains(actor))
                return false;
            var lookup = session.sharedState.actorLocationLookup;
            // Unless both actors have a group entry they cannot be shown to share one, so the
            // voice is heard. With the local user in group 3, an actor in group 3 is not heard and
            // one in group 4 is.
            if (!lookup.TryGetValue(local, out StatePrimitive<int>? mine) || !lookup.TryGetValue(actor, out StatePrimitive<int>? theirs))
                return true;
            return mine!.value != theirs!.value;
        }

        private void Recalculate()
        {
            RoomSessionState session = App.state.roomSession;
            _tempListeningToBuffer.Clear();
            foreach (int actor in session.actors.Keys)
            {
                if (Hears(session, actor))
                    _tempListeningToBuffer.Add(actor);
            }
            App.ExecuteActionOrDelay(new SetListeningToActorsAction(_tempListeningToBuffer));
        }

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            if (holder.instance == this)
                holder.instance = null;
            if (_participants != null)
                App.DeregisterObserver(_participants);
            if (_recalculate != null)
                App.DeregisterObserver(_recalculate);
            base.OnDestroy();
        }
    }
}
