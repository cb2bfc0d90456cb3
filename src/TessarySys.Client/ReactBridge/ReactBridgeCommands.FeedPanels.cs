using System;
using System.Collections.Generic;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>A feed panel's mute and volume, as its own controls set them: for everyone in the room, by those
        /// who may edit the panel, never on an avatar's tile.</summary>
        private static void RegisterFeedPanelCommands(Dictionary<string, Builder?> table)
        {
            table["set_rtc_feed_mute"] = data =>
            {
                SceneObjectID id = ObjectID(data);
                bool mute = ReactBridgeArguments.Flag(data, "mute");
                return !MayUseFeedPanel(id) ? null
                    : Commands.Do(COMMAND_ID_PREFIX + "SetRTCFeedMute", () => App.ExecuteAction(new SetRTCFeedMuteAction(id, mute)));
            };
            table["set_rtc_feed_volume"] = data =>
            {
                SceneObjectID id = ObjectID(data);
                float volume = ReactBridgeArguments.Number(data, "volume");
                if (!MayUseFeedPanel(id) || float.IsNaN(volume))
                    return null;
                volume = Math.Clamp(volume, 0f, 1f);
                return Commands.Do(COMMAND_ID_PREFIX + "SetRTCFeedVolume", () => App.ExecuteAction(new SetRTCFeedVolumeAction(id, volume)));
            };
        }

        private static bool MayUseFeedPanel(SceneObjectID id) =>
            App.state.roomSession.sharedState.scene.rtcFeeds.TryGetValue(id, out RTCFeedState? feed) && feed != null && !feed.isAvatarTile
            && !feed.hideUI.value && IsEditable(id);
    }
}
