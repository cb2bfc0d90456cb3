/*
 * Fills the message table with handlers for a web UI that runs its own media session. Most
 * handlers read their arguments as the message arrives, build the matching action from them and
 * pass it to RTC, which wraps it in a command that applies it to the app when run. Reading
 * therefore comes before running: a bad connection status throws while the command is being made
 * and no action is built. The camera and screen share switches instead test the user's rights
 * first and return null, so no command comes of a refused message.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>A web UI that runs its own media session reports it: its client, the channel's status, the remote
        /// clients and their feeds, the composite frames and its local medias.</summary>
        private static void RegisterRTCCommands(Dictionary<string, Builder?> table)
        {
            // The client id is read as optional text here, while the messages about remote clients
            // ask for it as required.
            table["rtc_set_client_id"] = data => RTC("RTCSetClientID", new RTCSetClientIDAction(ReactBridgeArguments.Text(data, "clientId")));
            table["rtc_channel_connection_status_changed"] = data => RTC("RTCChannelConnectionStatusChanged",
                new RTCChannelConnectionStatusChangedAction(Status(data)));
            // The exclamation mark only quiets the compiler's null check; a message without a
            // userId hands null to the action.
            table["rtc_remote_client_claimed_channel"] = data => RTC("RTCRemoteClientClaimedChannel",
                new RTCRemoteClientClaimedChannelAction(ReactBridgeArguments.RequiredText(data, "clientId"), ReactBridgeArguments.Text(data, "userId")!));
            table["rtc_remote_client_released_channel"] = data => RTC("RTCRemoteClientReleasedChannel",
                new RTCRemoteClientReleasedChannelAction(ReactBridgeArguments.RequiredText(data, "clientId")));
            table["rtc_remote_client_connected_to_channel"] = data => RTC("RTCRemoteClientConnectedToChannel",
                new RTCRemoteClientConnectedToChannelAction(ReactBridgeArguments.RequiredText(data, "clientId")));
            table["rtc_remote_client_disconnected_from_channel"] = data => RTC("RTCRemoteClientDisconnectedFromChannel",
                new RTCRemoteClientDisconnectedFromChannelAction(ReactBridgeArguments.RequiredText(data, "clientId")));
            // A feed the web UI reports is not yet laid out and still connecting; its layout and status follow.
            table["rtc_remote_media_captured"] = data => RTC("RTCRemoteMediaCaptured", new RTCRemoteClientCreatedFeedAction(
                ReactBridgeArguments.RequiredText(data, "clientId"), ReactBridgeArguments.RequiredText(data, "mediaId"),
                ReactBridgeArguments.Text(data, "mediaType")!, ReactBridgeArguments.Text(data, "connectionMode")!, -1, -1, new Rect(0, 0, 0, 0),
                ReactBridgeArguments.Integer(data, "frameRate"), RTCConnectionStatus.Connecting));
            table["rtc_remote_media_released"] = data => RTC("RTCRemoteMediaReleased", new RTCRemoteClientDestroyedFeedAction(
                ReactBridgeArguments.RequiredText(data, "clientId"), ReactBridgeArguments.RequiredText(data, "mediaId")));
            // Only the width and height come from the message; the rectangle is passed empty, as
            // it is when the feed is first captured.
            table["rtc_remote_media_layout_changed"] = data => RTC("RTCRemoteMediaLayoutChanged", new RTCFeedLayoutChangedAction(
                ReactBridgeArguments.RequiredText(data, "clientId"), ReactBridgeArguments.RequiredText(data, "mediaId"),
                ReactBridgeArguments.Integer(data, "width"), ReactBridgeArguments.Integer(data, "height"), new Rect(0, 0, 0, 0)));
            table["rtc_remote_media_status_changed"] = data => RTC("RTCRemoteMediaStatusChanged", new RTCFeedConnectionStatusChangedAction(
                ReactBridgeArguments.RequiredText(data, "clientId"), ReactBridgeArguments.RequiredText(data, "mediaId"), Status(data)));
            // Queued rather than run: the frames that follow in the same message batch land after the clear.
            table["rtc_clear_mcu_layout_frames"] = _ => Commands.Do(COMMAND_ID_PREFIX + "RTCClearMCULayoutFrames",
                () => App.ScheduleAction(new RTCClearMCULayoutFramesAction()));
            // The four integers become the floats of the rectangle in the order x, y, width,
            // height: {"x": 640, "y": 0, "width": 640, "height": 360} gives Rect(640, 0, 640,
            // 360).
            table["rtc_set_mcu_layout_frame"] = data => RTC("RTCSetMCULayoutFrame", new RTCSetMCULayoutFrameAction(
                ReactBridgeArguments.RequiredText(data, "clientId"),
                new Rect(ReactBridgeArguments.Integer(data, "x"), ReactBridgeArguments.Integer(data, "y"), ReactBridgeArguments.Integer(data, "width"),
                    ReactBridgeArguments.Integer(data, "height"))));
            // As with remote feeds, the mediaId is required but a missing mediaType reaches the
            // action as null.
            table["rtc_local_media_captured"] = data => RTC("RTCLocalMediaCaptured", new RTCCapturedLocalMediaAction(
                ReactBridgeArguments.RequiredText(data, "mediaId"), ReactBridgeArguments.Text(data, "mediaType")!));
            table["rtc_local_media_released"] = data => RTC("RTCLocalMediaReleased",
                new RTCReleasedLocalMediaAction(ReactBridgeArguments.RequiredText(data, "mediaId")));
            table["rtc_local_media_claimed_connection"] = data => RTC("RTCLocalMediaClaimedConnection",
                new RTCLocalMediaClaimedSfuConnectionAction(ReactBridgeArguments.RequiredText(data, "mediaId")));
            table["rtc_local_media_released_connection"] = data => RTC("RTCLocalMediaReleasedConnection",
                new RTCLocalMediaReleasedSfuConnectionAction(ReactBridgeArguments.RequiredText(data, "mediaId")));
            table["rtc_local_media_connection_status_changed"] = data => RTC("RTCLocalMediaConnectionStatusChanged",
                new RTCLocalMediaConnectionStatusChangedAction(ReactBridgeArguments.RequiredText(data, "mediaId"), Status(data)));
            // These two add their own keys to the same table. Entries are set through the indexer,
            // so a key registered twice keeps the later handler without any error.
            RegisterVideoSwitchCommands(table);
            RegisterFeedPanelCommands(table);
        }

        /// <summary>The user's camera and screen share switches, which the web UI's own media session follows; a guest
        /// without an account shares nothing, and the space may keep cameras to its hosts or content to those who may add it.</summary>
        private static void RegisterVideoSwitchCommands(Dictionary<string, Builder?> table)
        {
            table["set_webcam_enabled"] = data =>
            {
                bool enabled = ReactBridgeArguments.Flag(data, "enabled");
                // An account-less guest is refused for both values, but the space's camera rule
                // blocks only switching on. With voiceAndVideoAllowed false, {"enabled": false}
                // still goes through, so a camera can be turned off after the space has withdrawn
                // the permission.
                if (App.state.isAuthless.value || (enabled && !App.state.roomSession.voiceAndVideoAllowed.value))
                    return null;
                // The rights were tested when the message arrived and are not tested again when
                // this step runs.
                return Commands.Do(COMMAND_ID_PREFIX + "SetWebcamEnabled", () => App.ExecuteAction(new SetWebcamEnabledAction(enabled)));
            };
            table["set_screenshare_enabled"] = data =>
            {
                bool enabled = ReactBridgeArguments.Flag(data, "enabled");
                // The value of the flag plays no part in this test, unlike the camera's.
                if (!App.state.roomSession.addContentEnabled.value)
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "SetScreenshareEnabled", () => App.ExecuteAction(new SetScreenshareEnabledAction(enabled)));
            };
        }

        /// <summary>
        /// The caller has already built the action, so the command carries the values of its
        /// message however late it runs. It goes through ExecuteActionOrDelay, whereas the clearing
        /// of composite frames is scheduled and the two switches use plain ExecuteAction.
        /// </summary>
        private static Command RTC(string name, BaseAction action) => Commands.Do(COMMAND_ID_PREFIX + name, () => App.ExecuteActionOrDelay(action));

        /// <summary>The connection status of a message; a number outside the enumeration is refused.</summary>
        private static RTCConnectionStatus Status(JSONNode data)
        {
            int value = ReactBridgeArguments.Integer(data, "connectionStatus");
            // The test relies on Disconnected being the lowest value and Failed the highest; a
            // member added outside that span would be refused until the bounds are changed. It is
            // needed because a C# cast from int to an enumeration accepts any number without
            // complaint.
            if (value < (int)RTCConnectionStatus.Disconnected || value > (int)RTCConnectionStatus.Failed)
                throw new ReactBridgeArgumentException("connectionStatus", "is not a connection status: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return (RTCConnectionStatus)value;
        }
    }
}
