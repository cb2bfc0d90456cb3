/*
 * Carries the credentials, profile texts, consent flags and account settings of one user patch,
 * with a text form that masks the password.
 */
namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The body of the user patch.</summary>
        public sealed class PatchUserRequest
        {
            public string? password;
            public string? displayName;
            public string? oculusID;
            /// <summary>
            /// The flags here are plain bools, so one left unset is false, just like an explicit
            /// refusal.
            /// </summary>
            public bool acceptPrivacyPolicy;
            public bool acceptUpdatedPrivacyPolicy;
            public bool acceptTerms;
            public bool acceptUpdatedTerms;
            public string? termsType;
            public string? accountCompletionStatus;
            public string? avatarBody;
            public bool disableWebControlsTutorial;

            /// <summary>
            /// Only the display name is printed from the data, so a logged request does not reveal
            /// the password.
            /// </summary>
            public override string ToString() => "TessaryAPI.PatchUserRequest[displayName=" + displayName + ", password=REDACTED]";
        }
    }
}
