using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        public const string PUBLISH_FAILED_TOAST = "Error publicly listing your space. Please try again or contact support if the problem persists";

        /// <summary>A space's cached record refreshed, its instancing and its listing switched by hosts, the saved
        /// room reloaded for everyone, and which room panel the web UI shows.</summary>
        private static void RegisterHostingCommands(Dictionary<string, Builder?> table)
        {
            table["reload_room_data"] = data => ReloadRoomData(ReactBridgeArguments.RequiredText(data, "roomId"));
            table["set_instancing_enabled"] = data => !App.state.roomSession.isAdministrator.value
                ? null
                : SetInstancingEnabled(ReactBridgeArguments.RequiredText(data, "roomId"), ReactBridgeArguments.Flag(data, "enabled"));
            table["set_published_to_explore"] = data => !App.state.roomSession.isAdministrator.value
                ? null
                : SetPublishedToExplore(ReactBridgeArguments.RequiredText(data, "roomId"), ReactBridgeArguments.Flag(data, "enabled"));
            table["revert_room"] = _ => !App.state.roomSession.isAdministrator.value
                ? null
                : Commands.Do(COMMAND_ID_PREFIX + "RevertRoom", SessionRPCs.SendToMaster_RequestReloadRoom);
            table["set_room_modal_type"] = data =>
            {
                var type = (RoomModalType)ReactBridgeArguments.Integer(data, "type");
                return Commands.Do(COMMAND_ID_PREFIX + "SetRoomModalType", () => App.ExecuteAction(new SetRoomModalTypeAction(type)));
            };
        }

        /// <summary>The space's record from the web API replaces the cached one, even the current space's; a failure
        /// is only logged. The command waits for the answer and never aborts.</summary>
        private static Command ReloadRoomData(string roomID)
        {
            IPromise chain = TessaryAPI.GetRoomDataV2(roomID).Then(
                room => App.ExecuteAction(new CacheRoomDataAction(true, new[] { room })),
                failure => Log.Warning("ReactBridgeCommands.ReloadRoomData failure", new Dictionary<string, object?> { ["Exception"] = failure }));
            return Commands.Promise(COMMAND_ID_PREFIX + "ReloadRoomData", chain, false, false);
        }

        /// <summary>Switches several instances of the space on or off and refreshes its record; a failure of either
        /// call is logged and leaves the cache alone. The command ends once the first call is on its way.</summary>
        private static Command SetInstancingEnabled(string roomID, bool enabled) => Commands.Do(COMMAND_ID_PREFIX + "SetInstancingEnabled", () =>
            TessaryAPI.SetInstancingEnabled(roomID, enabled)
                .Then(() => TessaryAPI.GetRoomDataV2(roomID).Then(room => App.ExecuteAction(new CacheRoomDataAction(true, new[] { room }))))
                .Catch(failure => Log.Error("ReactBridgeCommands.SetInstancingEnabled failure", new Dictionary<string, object?> { ["Exception"] = failure })));

        /// <summary>Lists the space in explore or takes it off: the cache shows the new flag at once and gets the old
        /// one back, with a toast, when the web API refuses.</summary>
        private static Command SetPublishedToExplore(string roomID, bool enabled) => Commands.Do(COMMAND_ID_PREFIX + "SetPublishedToExplore", () =>
        {
            App.ExecuteAction(new SetRoomPublishedAction(roomID, enabled));
            TessaryAPI.SetPublishedToExplore(roomID, enabled)
                .Then(() => TessaryAPI.GetRoomDataV2(roomID).Then(room => App.ExecuteAction(new CacheRoomDataAction(true, new[] { room }))))
                .Catch(failure =>
                {
                    App.ExecuteActionOrDelay(new SetRoomPublishedAction(roomID, !enabled));
                    Toast.Show(ToastCategory.InRoomOnly, PUBLISH_FAILED_TOAST);
                    Log.Error("ReactBridgeCommands.SetPublishedToExplore failure", new Dictionary<string, object?> { ["Exception"] = failure });
                });
        });
    }
}
