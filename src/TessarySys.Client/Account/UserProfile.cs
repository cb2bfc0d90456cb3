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
    }
}
