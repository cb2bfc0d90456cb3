/*
 * Takes a snapshot of the room's permission state and writes it as one structured log record.
 * LogCurrentPermissions reads the session from App.state, flattens the three collections to text
 * through JoinedOrNone, copies the flags by value and hands the dictionary to Log.Info. It only
 * reads the session, so a call changes no permission.
 */
using System.Collections.Generic;
using System.Linq;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>Diagnostics of the room session.</summary>
    public static class DebugUtility
    {
        /// <summary>One information record with the space's administrators, restrictions and features and the local
        /// user's resulting rights, written before an action that depends on them.</summary>
        public static void LogCurrentPermissions(string? message, string? source)
        {
            RoomSessionState session = App.state.roomSession;
            RoomData room = session.room;
            // Reading .value stores each flag as it stands at the call, not the observable that
            // could change afterwards. A null message or source is kept as a null entry, which the
            // nullable value type allows.
            var data = new Dictionary<string, object?>
            {
                ["message"] = message,
                ["source"] = source,
                // The key keeps the spelling the log's readers search for.
                ["adminstrators"] = JoinedOrNone(room.administrators.ToArray()),
                ["restrictedPermissions"] = JoinedOrNone(room.restrictedPermissions.ToArray().Select(p => p.ToString())),
                ["features"] = JoinedOrNone(session.features.ToArray().Select(f => f.ToString())),
                ["inSession"] = session.inSession.value,
                ["isAdministrator"] = session.isAdministrator.value,
                ["isReadOnlyActor"] = session.isReadOnlyActor.value,
                ["isRestrictedToViewOnly"] = session.isRestrictedToViewOnly.value,
                ["addContentEnabled"] = session.addContentEnabled.value,
                ["editAdminContentEnabled"] = session.editAdminContentEnabled.value,
                ["changeEnvironmentEnabled"] = session.changeEnvironmentEnabled.value,
                ["clearRoomEnabled"] = session.clearRoomEnabled.value,
                ["saveRoomEnabled"] = session.saveRoomEnabled.value,
                ["participantChatDisabled"] = session.participantChatDisabled.value,
                ["editRoomNameEnabled"] = session.editRoomNameEnabled.value,
                ["downloadContentEnabled"] = session.downloadContentEnabled.value,
                ["deleteContentEnabled"] = session.deleteContentEnabled.value,
                ["saveAsTemplateEnabled"] = session.saveAsTemplateEnabled.value,
                ["loadTemplateEnabled"] = session.loadTemplateEnabled.value,
                ["roomOrgOwnerID"] = room.organizationOwnerID.value,
            };
            // The record's text is constant; the caller's own message travels in the data under
            // its key.
            Log.Info("Listing current permissions", data);
        }

        /// <summary>
        /// Two items "A" and "B" give "A, B", while an empty sequence gives "None", so an empty
        /// list stays visible in the log. The test is on the joined length, so a single empty
        /// string also gives "None".
        /// </summary>
        private static string JoinedOrNone(IEnumerable<string> items)
        {
            string joined = string.Join(", ", items);
            return joined.Length == 0 ? "None" : joined;
        }
    }
}
