/*
 * Works out one target group ID per actor, creates that group if it is missing, and moves the
 * actor there. Membership is held twice in the shared session state, in the group's actor set and
 * in the actor-to-group lookup, and the two have to agree. The sweep for empty groups comes after
 * the moves, so it sees the final membership. With debug logging on, the groups are written out
 * before and after the change.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The master's sort of every actor into its voice location group: its override's group, else by the method in
    /// force the group of its user's hash or of its own number. Only actors whose group changed are touched, so an
    /// unchanged room sends nothing; groups empty for 100 seconds or more go.
    /// </summary>
    public sealed class SortActorsIntoVoiceGroupsAction : BaseAction
    {
        public static readonly TimeSpan EMPTY_GROUP_LIFETIME = TimeSpan.FromSeconds(100);

        private readonly VoiceGroupingMethod _method;

        public SortActorsIntoVoiceGroupsAction(VoiceGroupingMethod method) => _method = method;

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            // Checked before the first write, so a client that is not master throws with the
            // shared state untouched.
            if (!session.isMasterClient.value)
                throw new InvalidOperationException("Cannot execute voice group sort unless you are the master client");
            SharedRoomSessionState shared = session.sharedState;
            bool debug = Log.IsEnabled(TessarySys.Logging.LogLevel.Debug, LogChannel.MuteAndVisibility);
            StringBuilder? text = debug ? new StringBuilder("Voice Location Groups Recalculated") : null;
            // The sorted copy of the keys fixes the order in which actors are moved and groups
            // created, whatever order the collection gives.
            var actors = new List<int>(shared.actorMetaData.Keys);
            actors.Sort();
            if (text != null)
            {
                text.Append("\n - Actors (").Append(actors.Count).Append("):");
                foreach (int actor in actors)
                {
                    ActorMetaData meta = shared.actorMetaData[actor];
                    string user = meta.userID.value ?? string.Empty;
                    text.Append(CultureInfo.InvariantCulture, $"\n    - {actor} ({meta.socialProfile.displayName.value} {(user.Length > 7 ? user.Substring(0, 7) : user)}); locOverride={meta.locationOverride.value}, platform={meta.platform.value}");
                }
                Groups(text, " - Groups Before (", shared);
            }
            foreach (int actor in actors)
            {
                ActorMetaData meta = shared.actorMetaData[actor];
                // The override is tested first, so it wins under either method. Under
                // GroupEveryoneSeparately, actor 7 without an override gets ID 7, and with an
                // override of 12 in force it gets ID 12; both are marked custom, while a hashed ID
                // is not.
                int id;
                bool custom;
                if (meta.hasVoiceLocationGroupOverride)
                    (id, custom) = (meta.locationOverride.value, true);
                else if (_method == VoiceGroupingMethod.GroupByUserID)
                    (id, custom) = (VoiceLocationGroupHash.UserIDHash(meta.userID.value), false);
                else if (_method == VoiceGroupingMethod.GroupEveryoneSeparately)
                    (id, custom) = (actor, true);
                else
                    throw new NotImplementedException("VoiceGroupingMethod `" + ((int)_method).ToString(CultureInfo.InvariantCulture) + "` is not implemented");
                // The custom flag is written only on creation; a group already present under this
                // ID keeps the flag it has.
                if (!shared.locations.TryGetValue(id, out VoiceGroupState? group))
                {
                    group = shared.locations.Add(id);
                    group.locationID.value = id;
                    group.isCustomLocation.value = custom;
                }
                // Skipping needs the lookup and the actor set to agree. If only one of them names
                // this group, the actor is placed again, which brings both back in line.
                if (shared.actorLocationLookup.TryGetValue(actor, out StatePrimitive<int>? current) && current!.value == group!.locationID.value && group.actors.Contains(actor))
                    continue;
                // The removal has to come before the add, or it could undo the membership written
                // below.
                new RemoveActorFromVoiceLocationGroupAction(actor).Execute(state);
                if (group!.actors.Add(actor))
                    group.actorsLastUpdatedTime.value = DateTime.UtcNow;
                shared.actorLocationLookup.GetOrAddValue(actor).value = group.locationID.value;
            }
            DateTime now = DateTime.UtcNow;
            var gone = new List<int>();
            foreach (VoiceGroupState group in shared.locations.Values)
            {
                // Group 0 stays however long it is empty. Another empty group last updated at
                // 12:00:00 goes in a sort at 12:01:40 or later, not at 12:01:39.
                if (group.actors.Count == 0 && group.locationID.value != 0 && now - group.actorsLastUpdatedTime.value >= EMPTY_GROUP_LIFETIME)
                    gone.Add(group.locationID.value);
            }
            // Removal waits for the loop above to end, so the collection is not changed while it
            // is being enumerated.
            foreach (int id in gone)
                shared.locations.Remove(id);
            if (text != null)
            {
                Groups(text, " - Groups After (", shared);
                Log.Debug(LogChannel.MuteAndVisibility, text.ToString());
            }
        }

        private static void Groups(StringBuilder text, string title, SharedRoomSessionState shared)
        {
            var ids = new List<int>(shared.locations.Keys);
            ids.Sort();
            text.Append('\n').Append(title).Append(ids.Count).Append("):");
            foreach (int id in ids)
                text.Append("\n   - ").Append(shared.locations[id]);
        }
    }
}
