using System.Collections.Generic;
using System.Text.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// What each participant publishes about itself in the player properties "USERDATA_JSON" and "0": a JSON
    /// object with these fields by name. Others show it, but the user identifier they trust is the one the relay
    /// authenticated (<see cref="TessarySys.Relay.RelayPlayer.userId"/>).
    /// </summary>
    public sealed class RelaynetActorUserData
    {
        public const string PROPERTY_KEY = TessarySys.Relay.RelayPlayerKeys.USER_DATA;
        public const string PROPERTY_KEY_NUMERIC = TessarySys.Relay.RelayPlayerKeys.USER_DATA_NUMERIC;

        private static readonly JsonSerializerOptions s_json = new JsonSerializerOptions { IncludeFields = true };

#pragma warning disable IDE1006 // The fields are named as every participant's JSON names them.
        public string displayName = string.Empty;
        public string userID = string.Empty;
        public string profilePicURL = string.Empty;
        public AppearanceCustomization appearanceCustomization = new AppearanceCustomization();
        public List<string> permissions = new List<string>();
        public string platform = string.Empty;
        public string clientUserAgent = string.Empty;
        public bool usesBearerToken;

        public sealed class AppearanceCustomization
        {
            public string profileColor = string.Empty;
        }
#pragma warning restore IDE1006

        /// <summary>The local user's record. The profile has no permission list or profile colour yet, so those
        /// stay empty until it does.</summary>
        public static RelaynetActorUserData CreateFromLocalUser()
        {
            AppState state = App.state;
            return new RelaynetActorUserData
            {
                displayName = state.userProfile.displayName.value ?? string.Empty,
                userID = state.userProfile.userID.value ?? string.Empty,
                profilePicURL = state.userProfile.profilePicURL.value ?? string.Empty,
                platform = TAPIHelper.ToAPIPlatform(state.platform.value).ToString(),
                clientUserAgent = state.clientUserAgent.value ?? string.Empty,
                usesBearerToken = state.activeLoginMethod.value == LoginMethod.AccessToken,
            };
        }

        public string ToJSON() => JsonSerializer.Serialize(this, s_json);

        /// <summary>Reads a participant's record; null for text that is not such a JSON object.</summary>
        public static RelaynetActorUserData? FromJSON(string? json)
        {
            if (string.IsNullOrEmpty(json))
                return null;
            try
            {
                return JsonSerializer.Deserialize<RelaynetActorUserData>(json, s_json);
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }
}
