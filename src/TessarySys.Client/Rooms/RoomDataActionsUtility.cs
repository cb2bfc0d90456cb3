using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Copies what the web API and the relay say about a space into its cached <see cref="RoomData"/>.
    /// Only called from actions.</summary>
    public static class RoomDataActionsUtility
    {
        public const string DEFAULT_PARTICIPANT_NAME = "User";

        /// <summary>Adds or updates one participant. The colour is stored only when it is not fully transparent,
        /// so a caller without a colour keeps the one an actor's arrival stored.</summary>
        public static void UpdateParticipant(RoomData room, string userID, string? displayName, string? profilePicURL, Color userColor,
            string[]? permissions, string? profileColor)
        {
            if (room == null)
                throw new ArgumentNullException(nameof(room));
            RoomParticipantUserData participant = room.participants.GetOrAddValue(userID);
            participant.userID.value = userID;
            participant.profilePicURL.value = profilePicURL!;
            participant.permissions.AssignValues(permissions ?? Array.Empty<string>());
            participant.appearanceCustomization.profileColor.value = profileColor!;
            participant.displayName.value = string.IsNullOrWhiteSpace(displayName) ? DEFAULT_PARTICIPANT_NAME : displayName;
            if (userColor.a > 0f)
                participant.color.value = ToColor32(userColor);
        }

        /// <summary>Each channel clamped to 0..1, times 255, rounded to the nearest byte (halves to even).</summary>
        internal static Color32 ToColor32(Color c) => new Color32(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

        private static byte ToByte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);
    }
}
