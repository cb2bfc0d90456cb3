/*
 * Maps the web UI's space messages to commands, most of them passed straight to RoomCommands or
 * MatchmakingCommands. Joining first tries to reuse the records the web UI has already fetched and
 * hands null to the join for those that cannot be read. Deleting and editing call the web API
 * while the command is being built, and the sequence they return then waits on that same promise.
 * Both change the cached record without waiting for the answer, and fetch the stored record
 * afterwards to bring the cache back in line: deletion only after a rejection, editing in either
 * outcome.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        public const string DELETE_ROOM_FAILED_TOAST = "The space could not be deleted";

        /// <summary>Joining, creating, leaving and editing spaces from the web UI.</summary>
        private static void RegisterRoomCommands(Dictionary<string, Builder?> table)
        {
            // The join context is assembled before the handed-over records are read, because
            // ReadHandedOver logs the context's method and source when a record fails.
            table["join_room"] = data =>
            {
                JSONNode context = ReactBridgeArguments.Node(data, "context");
                return JoinRoom(ReactBridgeArguments.RequiredText(data, "roomId"), new JoinContext
                {
                    method = (RoomJoinMethod)ReactBridgeArguments.Integer(context, "method"),
                    discoveryMetadata = NodeOrNone(context, "discoveryMetadata"),
                    spaceProperties = NodeOrNone(context, "spaceProperties"),
                }, ReactBridgeArguments.Text(data, "relaynetSessionId"), ReactBridgeArguments.Text(data, "roomInstanceId"),
                    NodeOrNone(data, "spaceData"), NodeOrNone(data, "joinRoomResponse"));
            };
            table["create_and_join_room"] = data =>
            {
                // A variant is passed only when the key is there; a null there reads as variant 0.
                JSONNode variant = ReactBridgeArguments.Node(data, "environmentVariant");
                return RoomCommands.CreateAndJoinRoom(string.Empty, string.Empty, (RoomData.ShareSetting)ReactBridgeArguments.Integer(data, "shareSetting"),
                    ReactBridgeArguments.Flag(data, "publicLink"), LobbyType.None, false, ReactBridgeArguments.Text(data, "presetUrl"),
                    (VREnvironment)ReactBridgeArguments.Integer(data, "environment"), variant.IsAbsent ? null : variant.AsInt,
                    ReactBridgeArguments.Text(data, "environmentPackageUrl"), ReactBridgeArguments.Text(data, "teamId"));
            };
            table["leave_room"] = data => RoomCommands.LeaveRoom((LeaveRoomReason)ReactBridgeArguments.Integer(data, "reason"));
            table["switch_space_instance"] = data => MatchmakingCommands.JoinInstance(ReactBridgeArguments.Text(data, "roomInstanceId"), null);
            table["make_current_instance_host"] = _ => RoomCommands.MakeCurrentInstanceHostInstance();
            table["refresh_room_instances"] = _ => RoomCommands.RefreshRoomInstances();
            table["join_sandbox"] = _ => RoomCommands.JoinSandbox();
            // The ownership test has to come before DeleteRoom is called, since that method
            // contacts the web API as soon as it is entered, not when its command runs. The roomId
            // is read only once the test has passed.
            table["delete_room"] = data => App.state.roomSession.isRoomOwner.value ? DeleteRoom(ReactBridgeArguments.RequiredText(data, "roomId")) : null;
            // Tested first for the same reason: EditRoomInfo sends its request and changes the
            // cached record before it returns a command.
            table["edit_room_info"] = data => App.state.roomSession.isAdministrator.value
                ? EditRoomInfo(ReactBridgeArguments.RequiredText(data, "roomId"), ReactBridgeArguments.Text(data, "roomName"), ReactBridgeArguments.Text(data, "description"),
                    ReactBridgeArguments.TextArray(data, "tags"), ReactBridgeArguments.Flag(data, "skipTapiCall"))
                : null;
        }

        /// <summary>
        /// Turns a JSON null into a C# null, so that later code can use plain null checks:
        /// ReadHandedOver returns early on it, and the log entry there reads discoveryMetadata with
        /// "?.".
        /// </summary>
        private static JSONNode? NodeOrNone(JSONNode data, string key)
        {
            JSONNode node = ReactBridgeArguments.Node(data, key);
            return node.IsNull ? null : node;
        }

        /// <summary>"join_room": joins the space with what the web UI already fetched; a record it handed over that
        /// cannot be read is logged and fetched again by the join.</summary>
        private static Command JoinRoom(string roomID, JoinContext joinContext, string? relaynetSessionID, string? roomInstanceID, JSONNode? getRoomDataJSON,
            JSONNode? joinRoomResponseJSON)
        {
            // The two records are read independently, so one bad record does not cost the other.
            // If spaceData cannot be read but joinRoomResponse can, the join gets a null roomData
            // together with the usable response. A readable answer that holds no roomData also
            // ends up as null here.
            TessaryAPI.Room? roomData = ReadHandedOver<TessaryAPI.GetRoomDataResponse>(getRoomDataJSON, "getRoomDataJSON", joinContext)?.roomData;
            TessaryAPI.JoinRoomResponse? joinRoomResponse = ReadHandedOver<TessaryAPI.JoinRoomResponse>(joinRoomResponseJSON, "joinRoomResponseJSON", joinContext);
            return RoomCommands.JoinRoom(roomID, joinContext, relaynetSessionID, roomInstanceID, roomData, joinRoomResponse);
        }

        /// <summary>
        /// Null has two meanings for the caller, which treats them alike: nothing was handed over,
        /// which is not logged, or the record could not be read, which is. The name is the label
        /// used in the log.
        /// </summary>
        private static T? ReadHandedOver<T>(JSONNode? node, string name, JoinContext joinContext) where T : class, new()
        {
            if (node == null)
                return null;
            try
            {
                // Exceptions of kinds not listed in the filter below pass through and stop the
                // join; the listed ones only cost the handed-over record.
                return ReactBridgeArguments.Record<T>(node);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ReactBridgeArgumentException)
            {
                Log.Error("ReactBridgeCommands.JoinRoom parsing " + name + " failed", e, new Dictionary<string, object?>
                {
                    [name] = node.ToString(),
                    ["method"] = joinContext.method,
                    ["source"] = joinContext.discoveryMetadata?["source"]?.Value,
                });
                return null;
            }
        }

        /// <summary>"delete_room": the space leaves the cached list at once; when the service refuses the deletion,
        /// the stored record is fetched back into the list and the user is told.</summary>
        private static Command DeleteRoom(string roomID)
        {
            // The promise is kept in a local because two steps need it: one waits for it and the
            // last one inspects its outcome. The request is made here, ahead of the cache removal,
            // which happens when the sequence runs.
            IPromise request = TessaryAPI.DeleteRoom(roomID);
            return Commands.Sequence(COMMAND_ID_PREFIX + nameof(DeleteRoom),
                Commands.Do(() => App.ExecuteAction(new RemoveRoomDataAction(new[] { roomID }))),
                Commands.Promise(request, false),
                Commands.Do(() =>
                {
                    // Without a rejection the earlier removal stands and nothing more is needed.
                    // After one, the room is missing from the cached list although it still
                    // exists, which is why it is fetched again below.
                    if (request.state != PromiseState.Rejected)
                        return;
                    Log.Warning("ReactBridgeCommands.DeleteRoom failure", new Dictionary<string, object?> { ["roomID"] = roomID, ["error"] = request.exception?.Message });
                    Toast.Show(ToastCategory.App, Toast.DEFAULT_DURATION, DELETE_ROOM_FAILED_TOAST);
                    RoomDataUtility.FetchRoomData(roomID);
                }, true));
        }

        /// <summary>"edit_room_info": the cached description changes at once; the web API edit (unless skipped)
        /// follows, and in both outcomes the stored record is fetched again.</summary>
        private static Command EditRoomInfo(string roomID, string? roomName, string? description, List<string?>? tags, bool skipTapiCall)
        {
            // A missing tag list stays null, distinct from an empty list, which becomes an empty
            // array. Null entries become empty strings, so ["a", null] gives two tags, "a" and "".
            string[]? tagArray = tags?.ConvertAll(t => t ?? string.Empty).ToArray();
            // A skipped call is replaced by an already resolved promise, so the sequence below
            // needs no separate path and still fetches the stored record.
            IPromise request = skipTapiCall ? Promise.Resolved() : TessaryAPI.EditRoom(roomID, roomName, description, tagArray);
            try
            {
                // This runs while the command is being built, after the request has been made. A
                // failure is logged and not rethrown, because the caller must still get the
                // sequence that checks the request and refreshes the record.
                App.ExecuteAction(new SetRoomInfoAction(roomID, roomName, description, tagArray));
            }
            catch (Exception e)
            {
                Log.Error("ReactBridgeCommands.EditRoomInfo local update failed", e, new Dictionary<string, object?> { ["roomID"] = roomID });
            }
            return Commands.Sequence(COMMAND_ID_PREFIX + nameof(EditRoomInfo),
                Commands.Promise(request, false),
                Commands.Do(() =>
                {
                    // A rejection is only logged, with no toast; the fetch below then replaces the
                    // edited values in the cache with the stored ones.
                    if (request.state == PromiseState.Rejected)
                        Log.Error("ReactBridgeCommands.EditRoomInfo failure", request.exception!);
                    RoomSessionState session = App.state.roomSession;
                    // The session is read now and not when the message arrived, since the user may
                    // have changed spaces while the request was pending. The space the user is in
                    // goes through RoomDataManager; any other, or one not yet synced, is fetched
                    // by RoomDataUtility.
                    if (session.inRoomAndFullySynced.value && session.roomID.value == roomID)
                        RoomDataManager.RequestRefetchOfCurrentRoom(roomID);
                    else
                        RoomDataUtility.FetchRoomData(roomID);
                }, true));
        }
    }
}
