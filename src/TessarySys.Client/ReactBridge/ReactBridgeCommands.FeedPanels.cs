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
                return !RTCFeedPanelControls.MayUse(id) ? null
                    : Commands.Do(COMMAND_ID_PREFIX + "SetRTCFeedMute", () => RTCFeedPanelControls.SetMute(id, mute));
            };
            table["set_rtc_feed_volume"] = data =>
            {
                SceneObjectID id = ObjectID(data);
                float volume = ReactBridgeArguments.Number(data, "volume");
                if (!RTCFeedPanelControls.MayUse(id) || float.IsNaN(volume))
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "SetRTCFeedVolume", () => RTCFeedPanelControls.SetVolume(id, volume));
            };
        }
    }
}
