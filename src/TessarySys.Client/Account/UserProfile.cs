using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The logged-in user. Its other members arrive with the account subsystem; these carry their
    /// sensitivity so that every text form built from them treats them as personal data.</summary>
    public class UserProfile : StateObject
    {
        /// <summary>The registered user's ID; keys the user's feature flags.</summary>
        public StatePrimitive<string> userID { get; private set; } = null!;

        [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
        public StatePrimitive<string> displayName { get; private set; } = null!;

        [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
        public StatePrimitive<string> noAuthUnverifiedDisplayName { get; private set; } = null!;

        [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
        public StatePrimitive<string> email { get; private set; } = null!;

        public StatePrimitive<string> profilePicURL { get; private set; } = null!;

        /// <summary>Local tool preferences, seeded at every login.</summary>
        public UserPreferences preferences { get; private set; } = null!;

        public SubscriptionData subscription { get; private set; } = null!;

        /// <summary>User IDs this user has blocked.</summary>
        public StatePrimitiveSet<string> blockedUsers { get; private set; } = null!;

        public UserProfileAvatarState avatar { get; private set; } = null!;

        /// <summary>Permission names the server granted.</summary>
        public StatePrimitiveSet<string> permissions { get; private set; } = null!;

        public UserConfig config { get; private set; } = null!;

        public SocialProfileState socialProfile { get; private set; } = null!;

        /// <summary>The server grants the speech-captioning permission.</summary>
        public bool hasSpeechCaptioningPermission => permissions.Contains(SPEECH_CAPTIONING_PERMISSION);

        public const string SPEECH_CAPTIONING_PERMISSION = "SPEECH_CAPTIONING";
    }
}
