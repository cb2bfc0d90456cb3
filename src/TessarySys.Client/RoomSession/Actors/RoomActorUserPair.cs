using System;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// An actor number with the user the relay authenticated for it and the user data the actor published
    /// (its "USERDATA_JSON"). The authenticated ID is the actor's identity; the published data is only shown.
    /// </summary>
    public readonly struct RoomActorUserPair
    {
        public RoomActorUserPair(int actorNumber, string? authenticatedUserID, RelaynetActorUserData userData)
        {
            this.actorNumber = actorNumber;
            this.authenticatedUserID = authenticatedUserID;
            this.userData = userData ?? throw new ArgumentNullException(nameof(userData));
        }

        /// <summary>Reads the published JSON by field name; missing keys keep their defaults. The text comes from
        /// another participant, so a malformed one gives empty user data and a warning instead of an error that
        /// would keep the actor out of the session.</summary>
        public RoomActorUserPair(int actorNumber, string? authenticatedUserID, string? userDataJson)
        {
            this.actorNumber = actorNumber;
            this.authenticatedUserID = authenticatedUserID;
            RelaynetActorUserData? read = RelaynetActorUserData.FromJSON(userDataJson);
            if (read == null && !string.IsNullOrEmpty(userDataJson))
                Log.Warning(LogChannel.NetworkingLayerAndRelaynet, "Could not read the user data of actor " + actorNumber + "; it is shown without it");
            userData = read ?? new RelaynetActorUserData();
        }

        /// <summary>A participant of the relay room. The relay authenticated the user identifier it was given,
        /// the user alone or followed by "|" and a session; the user is the identity.</summary>
        public static RoomActorUserPair FromPlayer(TessarySys.Relay.RelayPlayer player)
        {
            ArgumentNullException.ThrowIfNull(player);
            string userID = player.userId;
            int bar = userID.IndexOf('|', StringComparison.Ordinal);
            if (bar >= 0)
                userID = userID.Substring(0, bar);
            player.customProperties.TryGetValue(TessarySys.Relay.RelayPlayerKeys.USER_DATA, out object? json);
            return new RoomActorUserPair(player.actorNumber, userID, json as string);
        }

        public int actorNumber { get; }

        /// <summary>The user ID the relay authenticated for the actor; none when the relay published none.</summary>
        public string? authenticatedUserID { get; }

        public RelaynetActorUserData userData { get; }

        public override string ToString() =>
            "RoomActorUserPair[actorNumber=" + actorNumber + ", userID=" + authenticatedUserID + ", displayName=" + userData.displayName + "]";
    }
}
