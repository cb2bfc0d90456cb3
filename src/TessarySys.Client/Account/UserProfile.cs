using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The signed-in user: what the web API says about the user (identity, organization, permissions, terms,
    /// subscription, social profile, followers, blocked users, avatar, configuration, settings) and a few local
    /// preferences. Reset as a whole at logout. The e-mail address is personal data and flagged sensitive, so
    /// operation logs, text forms and redacting mirrors never show it.
    /// </summary>
    public class UserProfile : StateObject
    {
        public const string ONBOARDING_INVITED = "INVITED";
        public const string ONBOARDING = "ONBOARDING";

        /// <summary>The registered user's ID; keys the user's feature flags.</summary>
        public StatePrimitive<string> userID { get; private set; } = null!;

        [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
        public StatePrimitive<string> displayName { get; private set; } = null!;

        [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
        public StatePrimitive<string> noAuthUnverifiedDisplayName { get; private set; } = null!;

        [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
        public StatePrimitive<string> email { get; private set; } = null!;

        public StatePrimitive<string> profilePicURL { get; private set; } = null!;

        /// <summary>User IDs this user has blocked.</summary>
        public StatePrimitiveSet<string> blockedUsers { get; private set; } = null!;

        public OrganizationState myOrganization { get; private set; } = null!;

        public StatePrimitiveSet<string> organizations { get; private set; } = null!;

        public UserProfileAvatarState avatar { get; private set; } = null!;

        public AppearanceCustomizationState appearanceCustomization { get; private set; } = null!;

        public StateDictionary<IntegrationType, IntegrationState> integrations { get; private set; } = null!;

        public StateDictionary<WalletType, StatePrimitive<string>> walletAddresses { get; private set; } = null!;

        public StatePrimitiveSet<string> permissions { get; private set; } = null!;

        public StatePrimitiveSet<string> acknowledgedInAppNotificationKeys { get; private set; } = null!;

        public UserConfig config { get; private set; } = null!;

        /// <summary>Local tool preferences, seeded at every login.</summary>
        public UserPreferences preferences { get; private set; } = null!;

        public UserSettings settings { get; private set; } = null!;

        /// <summary>The server's account state word.</summary>
        public StatePrimitive<string> accountCompletionStatus { get; private set; } = null!;

        public StatePrimitive<bool> acceptedStandardTerms { get; private set; } = null!;

        public StatePrimitive<bool> acceptedSept2022StandardTerms { get; private set; } = null!;

        public StatePrimitive<bool> showEarlyAccessTerms { get; private set; } = null!;

        public StatePrimitive<bool> acceptedEarlyAccessTerms { get; private set; } = null!;

        public StatePrimitive<bool> acceptedPrivacyPolicy { get; private set; } = null!;

        public StatePrimitive<bool> acceptedSept2022PrivacyPolicy { get; private set; } = null!;

        /// <summary>Derived: the account state is exactly "INVITED" or "ONBOARDING".</summary>
        public StatePrimitive<bool> isOnboardingRequired { get; private set; } = null!;

        public UserSubscription subscription { get; private set; } = null!;

        public SocialProfileState socialProfile { get; private set; } = null!;

        public StatePrimitiveSet<string> followers { get; private set; } = null!;

        public StatePrimitiveSet<string> followings { get; private set; } = null!;

        public StatePrimitive<EditProfileStatus> editProfileResponseStatus { get; private set; } = null!;

        public EditProfileResponseError editProfileResponseError { get; private set; } = null!;

        public bool isProUser => subscription.isActive.value;

        public bool hasSpeechCaptioningPermission => permissions.Contains("SPEECH_CAPTIONING");

        public bool hasAccessToBillingPage => permissions.Contains("ACCESS_BILLING_PAGE");

        public bool canUpgradeToPro => permissions.Contains("UPGRADE_PRO");

        protected override void PostInitialize()
        {
            email.isSensitiveData = true;
            isOnboardingRequired.RegisterDerivedState(_ => isOnboardingRequired.value =
                accountCompletionStatus.value == ONBOARDING_INVITED || accountCompletionStatus.value == ONBOARDING, accountCompletionStatus);
        }

        public override string ToString() => "UserProfile[id=" + userID.value + ", email=" + (email.value == null ? string.Empty : "REDACTED") + "]";
    }
}
