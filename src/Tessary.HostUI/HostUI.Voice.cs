using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>Voice in the window: one's microphone (mute, push to talk), who is talking, and how loud one hears
    /// each participant, all through the bridge's voice commands.</summary>
    public sealed partial class HostUI
    {
        /// <summary>The steps of a participant's volume in the People tab.</summary>
        public const float VOICE_VOLUME_STEP = 0.25f, MAX_VOICE_VOLUME = 2f;

        public bool voiceMuted => bridge.state.GetFlag("roomSession/voice/isMuted");

        public bool voiceConnected => bridge.state.GetFlag("roomSession/voice/isConnected");

        /// <summary>Whether the client's microphone captures (its status On).</summary>
        public bool microphoneOn => bridge.state.GetNumber("microphone/status") == 1;

        /// <summary>What the microphone button says.</summary>
        public string microphoneText =>
            !voiceConnected ? (voiceMuted ? "Mic off (voice not connected)" : "Mic on (voice not connected)")
            : voiceMuted ? "Mic off - select to talk"
            : bridge.state.GetFlag("roomSession/voice/isTalking") ? "Mic on - talking" : "Mic on - select to mute";

        public void ToggleMicrophone() => bridge.Send("set_voice_muted", new JsonObject { ["muted"] = !voiceMuted });

        public void PushToTalk(bool held) => bridge.Send("set_push_to_talk", new JsonObject { ["active"] = held });

        /// <summary>The room actor numbers of a user, from the session's actors.</summary>
        private IEnumerable<string> ActorsOf(string userID)
        {
            if (bridge.state.Get("roomSession/actors") is not JsonObject actors)
                yield break;
            foreach (KeyValuePair<string, JsonNode?> actor in actors)
                if (actor.Value is JsonObject a && a["userID"] is JsonValue u && u.TryGetValue(out string? user) && user == userID)
                    yield return actor.Key;
        }

        /// <summary>Whether any device of the user is talking now (oneself: the local detector).</summary>
        public bool IsTalking(string userID)
        {
            if (userID == bridge.state.GetText("userProfile/userID"))
                return bridge.state.GetFlag("roomSession/voice/isTalking");
            foreach (string actor in ActorsOf(userID))
                if (bridge.state.GetFlag("roomSession/sharedState/actorMetaData/" + actor + "/isTalking"))
                    return true;
            return false;
        }

        /// <summary>Whether every device of the user is muted at its source.</summary>
        public bool IsMuted(string userID)
        {
            if (userID == bridge.state.GetText("userProfile/userID"))
                return voiceMuted;
            bool any = false;
            foreach (string actor in ActorsOf(userID))
            {
                any = true;
                if (!bridge.state.GetFlag("roomSession/sharedState/actorMetaData/" + actor + "/isMutedAtSource"))
                    return false;
            }
            return any;
        }

        /// <summary>The volume one hears the user at, 1 when none was chosen.</summary>
        public float VolumeOf(string userID)
        {
            foreach (string actor in ActorsOf(userID))
                if (bridge.state.Get("roomSession/voice/participantVolumes/" + actor) is JsonValue v && v.TryGetValue(out double volume))
                    return (float)volume;
            return 1f;
        }

        public void SetVolume(string userID, float volume) =>
            bridge.Send("set_participant_voice_volume", new JsonObject { ["userId"] = userID, ["volume"] = Math.Clamp(volume, 0f, MAX_VOICE_VOLUME) });

        public static string VolumeText(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
