using System;
using System.Globalization;
using System.Text.Json;

namespace TessarySys.Client
{
    /// <summary>What each participant publishes about itself in the voice room ("VOICE_USERDATA_JSON").</summary>
    public readonly record struct RelaynetVoiceActorData(int roomActorNumber)
    {
        public static RelaynetVoiceActorData CreateForLocalClient() => new RelaynetVoiceActorData(App.state.roomSession.localActorNumber.value);

        public string ToJSON() => "{\"roomActorNumber\":" + roomActorNumber.ToString(CultureInfo.InvariantCulture) + "}";

        /// <summary>A missing, unreadable or foreign text gives room actor 0, which means no room actor: a peer's
        /// property is outside input and never fails the voice room's handling.</summary>
        public static RelaynetVoiceActorData FromJSON(string? json)
        {
            if (string.IsNullOrEmpty(json) || json.Length > 1024)
                return default;
            try
            {
                using JsonDocument document = JsonDocument.Parse(json);
                if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("roomActorNumber", out JsonElement number)
                    && number.ValueKind == JsonValueKind.Number && number.TryGetInt32(out int value))
                    return new RelaynetVoiceActorData(value);
            }
            catch (JsonException)
            {
            }
            return default;
        }

        public override string ToString() => "VoiceActor[roomActorNumber=" + roomActorNumber.ToString(CultureInfo.InvariantCulture) + "]";
    }
}
