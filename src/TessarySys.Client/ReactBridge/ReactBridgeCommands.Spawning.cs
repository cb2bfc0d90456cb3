/*
 * Adds notes, portals, searched or listed content and spawn points to the space for the web UI,
 * and lets an administrator move the other people. A permission flag of the room session is tested
 * while the builder runs, addContentEnabled for content and isAdministrator for the rest, and null
 * is returned when it is off. Places come from ContentSpawnUtility: for notes and spawn points
 * when the command runs, for portals already in the builder. ReadContentSpawnData turns the JSON
 * list into records before SpawnContent changes anything.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>Adding content and typed text from the web UI. The gallery and custom environment commands join
        /// with their objects.</summary>
        private static void RegisterSpawnCommands(Dictionary<string, Builder?> table)
        {
            // OptionalFlag keeps a missing hideEmptyFrames apart from false, which SpawnContent
            // needs in order to leave the frames alone when nothing was said about them.
            table["spawn_content"] = data => SpawnContent(ReactBridgeArguments.OptionalFlag(data, "hideEmptyFrames"), ReactBridgeArguments.Flag(data, "autoLayout"),
                ReactBridgeArguments.Node(data, "content"));
            table["add_search"] = data => AddSearch(ReactBridgeArguments.Text(data, "searchOrUrl"));
            table["add_portal"] = data => AddPortal(ReactBridgeArguments.Text(data, "roomId"), ReactBridgeArguments.Text(data, "linkHref"), ReactBridgeArguments.Text(data, "linkLabel"));
            table["add_note"] = data => AddNote(ReactBridgeArguments.Text(data, "note"));
            // AddSpawnPoint itself tests no permission, so this entry has to do it.
            table["add_spawn_point"] = _ => App.state.roomSession.isAdministrator.value ? AddSpawnPoint() : null;
            // Hosts move the others: around themselves, or to the seats.
            table["congregate_around_actor"] = _ => App.state.roomSession.isAdministrator.value
                ? Commands.Do(COMMAND_ID_PREFIX + "CongregateAroundActor", SessionRPCs.SendToAll_CongregateAroundActor)
                : null;
            table["respawn_others_in_hotspots"] = _ => App.state.roomSession.isAdministrator.value
                ? Commands.Do(COMMAND_ID_PREFIX + "RespawnOthersInHotspots", SessionRPCs.SendToOthers_RespawnInHotspots)
                : null;
        }

        public const float NOTE_SIZE = 0.2475f;
        public const float PORTAL_DISTANCE = 1.4f;

        private static Command? AddNote(string? note) => !App.state.roomSession.addContentEnabled.value
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(AddNote), () =>
            {
                // Asked for inside the lambda, so the note is placed by where the user is when the
                // command runs, not when the message came in.
                ContentSpawnUtility.GetSpawnPositionAndRotation(out KilnEngine.Vector3 position, out KilnEngine.Quaternion rotation, TessaryContentUtility.NEW_CONTENT_DISTANCE, true);
                TessaryContentUtility.SpawnStickyNote(position, rotation, note, NOTE_SIZE, false, StickyNoteToolState.Mode.Whiteboarding);
            });

        /// <summary>A portal 1.4 m in front of the user: to the space unless a link is given.</summary>
        private static Command? AddPortal(string? roomID, string? linkHref, string? linkLabel)
        {
            if (!App.state.roomSession.addContentEnabled.value)
                return null;
            // Runs in the builder, so the portal's position is settled before its command starts.
            // The rotation is discarded, as neither constructor below is given one.
            ContentSpawnUtility.GetSpawnPositionAndRotation(out KilnEngine.Vector3 position, out _, PORTAL_DISTANCE, true);
            // An empty link counts as no link. When a link is present the room ID is not used;
            // without one the label is not used.
            return string.IsNullOrEmpty(linkHref)
                ? new CreateSpacePortalCommand(position, roomID, null, null)
                : new CreateSpacePortalCommand(position, true, linkHref, linkLabel, null);
        }

        /// <summary>
        /// The JSON is captured and read only when the command runs, so content that is not an
        /// array fails there and not in the builder.
        /// </summary>
        private static Command? SpawnContent(bool? hideEmptyFrames, bool autoLayout, JSONNode contentJSON) => !App.state.roomSession.addContentEnabled.value
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(SpawnContent), () =>
            {
                // Must stay ahead of the frame action: if the list cannot be read, the exception
                // leaves the frames' visibility unchanged.
                TessaryContentUtility.ContentSpawnData[] items = ReadContentSpawnData(contentJSON);
                // Null skips the action. The message says hide while the action takes visible,
                // hence the inversion: hide true sets visibility false.
                if (hideEmptyFrames is bool hide)
                    App.ExecuteAction(new SetEmptyGalleryFrameVisibilityAction(!hide));
                TessaryContentUtility.SpawnContent(items, autoLayout);
            });

        /// <summary>A spawn point 1.2 m in front of the user, lowered by 0.6 to the floor; the settings menu closes with it.</summary>
        private static Command AddSpawnPoint() => Commands.Do(COMMAND_ID_PREFIX + nameof(AddSpawnPoint), () =>
        {
            ContentSpawnUtility.GetSpawnPositionAndRotation(out KilnEngine.Vector3 position, out KilnEngine.Quaternion rotation, 1.2f, true);
            // Changes only the height: a y of 1.5 becomes 0.9, while x, z and the rotation stay as
            // they were returned.
            position.y -= 0.6f;
            // Both actions go into one call, the spawn point first and the closing of the settings
            // menu second.
            App.ExecuteActionOrDelay(new CreateSpawnPointAction(position, rotation, KilnEngine.Vector3.one, null), new SetSettingsMenuVisibilityAction(false));
        });

        private static Command? AddSearch(string? search) => !App.state.roomSession.addContentEnabled.value
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(AddSearch), () => TessaryContentUtility.SpawnContentFromSearchTerm(search));

        /// <summary>The web UI's content entries as spawn records; anything but an array fails before anything changes.</summary>
        public static TessaryContentUtility.ContentSpawnData[] ReadContentSpawnData(JSONNode content)
        {
            if (!content.IsArray)
                throw new ArgumentException("The \"content\" of a spawn must be a JSON array.");
            // One record per entry, in the order of the JSON; an empty array gives an empty
            // result.
            var items = new TessaryContentUtility.ContentSpawnData[content.Count];
            for (int i = 0; i < items.Length; i++)
            {
                JSONNode entry = content[i];
                JSONNode mime = entry["mimeType"];
                // A content ID or name that is not a string becomes an empty string, so one
                // incomplete entry does not stop the others. The MIME type decides the content
                // type when it is a string, and contentType is then not consulted; otherwise
                // contentType is used, or null if that is no string either.
                items[i] = new TessaryContentUtility.ContentSpawnData(
                    entry["contentId"].IsString ? entry["contentId"].Value : string.Empty,
                    entry["contentName"].IsString ? entry["contentName"].Value : string.Empty,
                    mime.IsString ? TessaryContentUtility.GetContentTypeFromMIME(mime.Value) : TAPIHelper.FromAPIContentType(entry["contentType"].IsString ? entry["contentType"].Value : null),
                    TAPIHelper.FromAPIContentSourceType(entry["contentSourceType"].IsString ? entry["contentSourceType"].Value : null));
            }
            return items;
        }
    }
}
