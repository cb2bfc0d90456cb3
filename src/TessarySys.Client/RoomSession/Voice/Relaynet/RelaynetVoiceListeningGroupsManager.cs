/*
 * Recomputes the voice service's interest groups when the connection flag, the local actor number,
 * the room's actors or the listening set change. Awake claims a static slot and registers one
 * observer on those four values; the observer reads them afresh, derives the numbers in Groups and
 * sends them over RelaynetVoiceManager's connection. No group table is exchanged, so clients agree
 * on the numbers by sorting the same set of actors. OnDestroy gives back both the slot and the
 * observer.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Maps the participants onto the voice service's interest groups: each sends in the group of its rank among
    /// the room's actor numbers, and the user listens to the groups of exactly the participants it hears.
    /// </summary>
    public sealed class RelaynetVoiceListeningGroupsManager : Behaviour
    {
        private sealed class Holder
        {
            public RelaynetVoiceListeningGroupsManager? instance;
        }

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        // An empty remove list tells the service to drop every group listened to.
        private static readonly byte[] s_resetIgnoringGroups = Array.Empty<byte>();

        /// <summary>
        /// Kept in a field because OnDestroy must deregister the same delegate that Awake
        /// registered.
        /// </summary>
        private ObserverDelegate? _update;

        protected override void Awake()
        {
            base.Awake();
            Holder holder = s_instance.Value;
            if (holder.instance != null && holder.instance != this)
            {
                // A duplicate leaves before it takes the slot or registers anything, so its own
                // OnDestroy does not disturb the live instance.
                Destroy(this);
                throw new InvalidOperationException("There can only be one instance of RelaynetVoiceListeningGroupsManager in the scene at a time.");
            }
            holder.instance = this;
            RoomSessionState session = App.state.roomSession;
            _update = _ => UpdateGroups();
            App.RegisterObserver(_update, session.localActorNumber, session.actors, session.voice.isConnected, session.voice.listeningToActors);
        }

        /// <summary>The own group and the groups listened to, for the actors in ascending order.</summary>
        public static (byte own, byte[]? listening) Groups(IEnumerable<int> actors, int localActor, ICollection<int> listeningTo)
        {
            var sorted = new List<int>(actors);
            // Rank decides the group, so order matters: actors 12, 3 and 7 sort to 3, 7, 12 and
            // get groups 1, 2, 3. With 7 as the local actor and only 12 heard, the result is own
            // 2, listening [3].
            sorted.Sort();
            // Stays 0 when the local actor is not among the actors.
            byte own = 0;
            // Stays null, not empty, when nobody is heard; the null is passed on to the service as
            // it is.
            List<byte>? listening = null;
            byte g = 1;
            foreach (int actor in sorted)
            {
                if (actor == localActor)
                    own = g;
                else if (listeningTo.Contains(actor))
                    (listening ??= new List<byte>()).Add(g);
                g = unchecked((byte)(g + 1));
            }
            return (own, listening?.ToArray());
        }

        private void UpdateGroups()
        {
            RoomSessionState session = App.state.roomSession;
            // Groups can only be set on a live connection. The connected flag is among the
            // observed values, so the update runs again once it turns true.
            if (!session.voice.isConnected.value || RelaynetVoiceManager.Connection is not { } connection)
                return;
            (byte own, byte[]? listening) = Groups(session.actors.Keys, session.localActorNumber.value, new HashSet<int>(session.voice.listeningToActors));
            string listened = listening == null ? "NULL" : string.Join(", ", listening);
            if (connection.client.OpChangeVoiceGroups(own, s_resetIgnoringGroups, listening))
                Log.Debug(LogChannel.MuteAndVisibility, "Set relaynet audio groups: mine=" + own.ToString(CultureInfo.InvariantCulture) + ", listeningTo=[" + listened + "]");
            else
                Log.Warning(LogChannel.MuteAndVisibility, "Failed to set relaynet audio groups", new Dictionary<string, object?> { ["ListeningGroups"] = listened, ["MyGroup"] = own });
        }

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            // Clears the slot only for its owner; a rejected duplicate must not evict the live
            // instance.
            if (holder.instance == this)
                holder.instance = null;
            if (_update != null)
                App.DeregisterObserver(_update);
            base.OnDestroy();
        }
    }
}
