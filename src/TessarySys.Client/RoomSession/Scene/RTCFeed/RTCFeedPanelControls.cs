using System;

namespace TessarySys.Client
{
    /// <summary>
    /// A feed panel's mute and volume as the user sets them, from the panel's own controls in the world or from the
    /// web UI: for everyone in the room (the panel's state is shared), only by those who may edit the panel, and
    /// never on an avatar's video tile or a panel whose controls are hidden.
    /// </summary>
    public static class RTCFeedPanelControls
    {
        /// <summary>Whether the local user may use the panel's controls.</summary>
        public static bool MayUse(SceneObjectID id) =>
            App.state.roomSession.sharedState.scene.rtcFeeds.TryGetValue(id, out RTCFeedState? feed) && feed != null && !feed.isAvatarTile
            && !feed.hideUI.value && App.state.roomSession.SceneObjectIsEditable(id);

        /// <summary>Mutes or unmutes the panel; false (nothing done) when the user may not.</summary>
        public static bool SetMute(SceneObjectID id, bool mute)
        {
            if (!MayUse(id))
                return false;
            App.ExecuteActionOrDelay(new SetRTCFeedMuteAction(id, mute));
            return true;
        }

        /// <summary>Sets the panel's volume, kept within 0 to 1; false (nothing done) when the user may not or the
        /// level is not a number.</summary>
        public static bool SetVolume(SceneObjectID id, float volume)
        {
            if (float.IsNaN(volume) || !MayUse(id))
                return false;
            App.ExecuteActionOrDelay(new SetRTCFeedVolumeAction(id, Math.Clamp(volume, 0f, 1f)));
            return true;
        }
    }
}
