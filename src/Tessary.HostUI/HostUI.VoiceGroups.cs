using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>Voice beyond the microphone button: push to talk with a key held, the voice connection on or off,
    /// the voice location groups (people in one group share a physical room, so voice is not sent between them),
    /// and, for hosts, whether voices fade with distance in the space.</summary>
    public sealed partial class HostUI
    {
        /// <summary>The key held to talk while muted; it does nothing while one of our text fields has the keys.</summary>
        public const KilnEngine.KeyCode PUSH_TO_TALK_KEY = KilnEngine.KeyCode.V;

        public const string PUSH_TO_TALK_HINT = "Hold V to talk while muted";

        private const long MICROPHONE_ON = 1, MICROPHONE_OFF = 2;

        private bool _pushingToTalk;

        /// <summary>Whether the held key is sending one's voice now.</summary>
        public bool pushingToTalk => _pushingToTalk;

        public bool voiceConnectionEnabled => bridge.state.GetFlag("roomSession/voice/userEnabledVoiceConnection");

        public bool microphoneAllowed => bridge.state.GetFlag("microphone/hasPermission");

        /// <summary>Voices fade with distance in this space (the room's setting).</summary>
        public bool audioAttenuation => bridge.state.GetFlag("roomSession/sharedState/settings/enableAudioAttenuation");

        /// <summary>The microphone's input level of the latest frames, 0 to 1.</summary>
        public float microphoneLevel => Math.Clamp(bridge.state.Get("microphone/peakAmplitude") is JsonValue v && v.TryGetValue(out double d) && !double.IsNaN(d) ? (float)d : 0f, 0f, 1f);

        /// <summary>How the microphone stands, for the voice tab.</summary>
        public string microphoneStateText
        {
            get
            {
                long status = bridge.state.GetNumber("microphone/status");
                string capture = status == MICROPHONE_ON ? "capturing, level " + ((int)MathF.Round(microphoneLevel * 100f)).ToString(CultureInfo.InvariantCulture) + "%"
                    : status == MICROPHONE_OFF ? "not capturing" : "no microphone";
                return (microphoneAllowed ? string.Empty : "not allowed; ") + capture;
            }
        }

        /// <summary>Follows the push-to-talk key: held while muted in a space sends the voice, let go mutes again.
        /// Held while unmuted it leaves the microphone alone.</summary>
        private void FollowPushToTalk(bool held)
        {
            bool typing = (menuOpen && _root.focus is TextField) || bridge.state.GetFlag("isKilnCapturingInput");
            bool inSpace = bridge.state.GetNumber("roomSession/sessionStatus") == SessionTexts.JOINED;
            if (held && !_pushingToTalk && !typing && inSpace && voiceMuted)
            {
                _pushingToTalk = true;
                PushToTalk(true);
            }
            else if (_pushingToTalk && (!held || !inSpace))
            {
                _pushingToTalk = false;
                PushToTalk(false);
            }
        }

        public bool isAdministrator => bridge.state.GetFlag("roomSession/isAdministrator");

        public void SetVoiceMuted(bool muted) => bridge.Send("set_voice_muted", new JsonObject { ["muted"] = muted });

        public void SetVoiceConnectionEnabled(bool enabled) =>
            bridge.Send("set_user_enabled_voice_connection", new JsonObject { ["enabled"] = enabled });

        /// <summary>The room's distance fade is a toggle of the client's: sent only when it differs from the wish.</summary>
        public void SetAudioAttenuation(bool on)
        {
            if (on != audioAttenuation)
                bridge.Send("toggle_spatial_audio", new JsonObject());
        }

        /// <summary>One voice location group of the space: its ID, whether it is one made on request, and who is in it.</summary>
        public readonly record struct VoiceGroup(int id, bool custom, IReadOnlyList<int> actors);

        /// <summary>The space's voice location groups, custom ones by ID.</summary>
        public List<VoiceGroup> VoiceGroups()
        {
            var groups = new List<VoiceGroup>();
            if (bridge.state.Get("roomSession/sharedState/locations") is not JsonObject locations)
                return groups;
            foreach (KeyValuePair<string, JsonNode?> entry in locations)
            {
                if (entry.Value is not JsonObject g || !int.TryParse(entry.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                    continue;
                bool custom = g["isCustomLocation"] is JsonValue c && c.TryGetValue(out bool isCustom) && isCustom;
                var actors = new List<int>();
                if (g["actors"] is JsonArray list)
                    foreach (JsonNode? a in list)
                        if (a is JsonValue v && v.TryGetValue(out int n))
                            actors.Add(n);
                groups.Add(new VoiceGroup(id, custom, actors));
            }
            groups.Sort((a, b) => a.id.CompareTo(b.id));
            return groups;
        }

        /// <summary>The custom group one asked to be in; 0 while in the space's default grouping.</summary>
        public int myVoiceGroupOverride
        {
            get
            {
                long me = bridge.state.GetNumber("roomSession/localActorNumber");
                return (int)bridge.state.GetNumber("roomSession/sharedState/actorMetaData/" + me.ToString(CultureInfo.InvariantCulture) + "/locationOverride");
            }
        }

        /// <summary>A custom group of one's own (the others join it); people in it do not hear each other over voice.</summary>
        public void CreateVoiceGroup() => bridge.Send("create_group", new JsonObject());

        /// <summary>Joins a custom group, or 0: back to the space's default grouping.</summary>
        public void JoinVoiceGroup(int id) => bridge.Send("join_group", new JsonObject { ["groupId"] = id });

        /// <summary>The names of the people in a group, for its choice in the voice tab.</summary>
        public string VoiceGroupMembersText(VoiceGroup group)
        {
            var names = new List<string>();
            foreach (int actor in group.actors)
            {
                string? user = bridge.state.GetText("roomSession/actors/" + actor.ToString(CultureInfo.InvariantCulture) + "/userID");
                names.Add(user == null ? "#" + actor.ToString(CultureInfo.InvariantCulture) : NameOfUser(user));
            }
            return names.Count == 0 ? "nobody" : string.Join(", ", names);
        }
    }
}
