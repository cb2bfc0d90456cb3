using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public sealed partial class ReactBridgeManager
    {
        /// <summary>Sends the microphone level, reusing the client's one level message (and its data object).</summary>
        public static void SendMicrophoneLevel(float level)
        {
            Shared shared = s_shared.Value;
            ReactBridgeMessage message = shared.microphoneLevelMessage ??= new ReactBridgeMessage("set_microphone_level", new JSONObject());
            message.data!["level"] = new JSONNumber((double)level);
            Send(message);
        }

        public static void SendLeaveRoom() => Send(new ReactBridgeMessage("leave_room", new JSONObject()));

        public static void PlayHaptic() => Send(new ReactBridgeMessage("play_haptic", new JSONObject()));

        /// <summary>"statsbeam_track" with the event name and, only when given, its properties.</summary>
        public static void StatsbeamTrack(string eventName, JSONObject? properties = null)
        {
            var data = new JSONObject();
            data["eventName"] = eventName;
            if (properties != null)
                data["properties"] = properties;
            Send(new ReactBridgeMessage("statsbeam_track", data));
        }

        public static void StatsbeamRegister(string key, JSONNode? value)
        {
            var data = new JSONObject();
            data[key] = value ?? JSONNull.Instance;
            Send(new ReactBridgeMessage("statsbeam_register", data));
        }

        public static void StatsbeamUnregister(string key) => Send(new ReactBridgeMessage("statsbeam_unregister", key));

        /// <summary>The service's start-up message and the update availability, for the web UI to show.</summary>
        public static void SendAppBootstrapResult()
        {
            AppState state = App.state;
            var data = new JSONObject();
            data["startupMessage"] = StateJSON(state.startupMessage, false);
            data["updateAvailabilityStatus"] = new JSONNumber((int)state.updateAvailabilityStatus.value);
            Send(new ReactBridgeMessage("app_bootstrap_result", data));
        }

        public static void GetAppConfig() => Send(new ReactBridgeMessage("get_app_config"));

        public static void NotifyAppBooted() => Send(new ReactBridgeMessage("app_finished_booting"));

        /// <summary>Tells the web UI the login token changed; the web UI is the party that holds it.</summary>
        public static void NotifyAuthTokenUpdated(string? authToken) => Send(new ReactBridgeMessage("auth_token_updated", authToken));

        public static void NotifyQuestCompleted(uint questID)
        {
            var data = new JSONObject();
            data["questId"] = new JSONNumber((long)questID);
            Send(new ReactBridgeMessage("quest_completed", data));
        }

        public static void NotifyQuestTaskCompleted(uint questID, uint taskID)
        {
            var data = new JSONObject();
            data["questId"] = new JSONNumber((long)questID);
            data["taskId"] = new JSONNumber((long)taskID);
            Send(new ReactBridgeMessage("quest_task_completed", data));
        }

        public static void NotifyBadgeRewarded(string? badgeID)
        {
            var data = new JSONObject();
            data["badgeId"] = badgeID;
            Send(new ReactBridgeMessage("badge_rewarded", data));
        }

        /// <summary>The added item's state JSON with sync rates; nothing is sent for none.</summary>
        public static void NotifyBackpackItemAdded(IStateObject? itemState)
        {
            if (itemState == null)
                return;
            Send(new ReactBridgeMessage("backpack_item_added", StateJSON(itemState, true)));
        }

        public static void NotifyJumpedThroughPortal(string? roomID, string? roomSlug)
        {
            var data = new JSONObject();
            data["roomId"] = roomID;
            data["roomSlug"] = roomSlug;
            Send(new ReactBridgeMessage("jumped_through_portal", data));
        }

        public static void RequestReloadWebPage() => Send(new ReactBridgeMessage("reload_webpage"));

        public static void OpenLivestreamLightbox() => Send(new ReactBridgeMessage("open_livestream_lightbox"));

        public static void OpenPopupWithURL(string? url) => Send(new ReactBridgeMessage("open_popup_with_url", url));

        /// <summary>A node's JSON fitted for the host like the web UI's copy: redacted for a host outside the process.</summary>
        private static JSONNode StateJSON(IStateObject node, bool includeSyncRate) =>
            ReactBridgeStateJSON.Of(node, includeSyncRate, hostTransport?.redactsSensitiveState ?? false);
    }
}
