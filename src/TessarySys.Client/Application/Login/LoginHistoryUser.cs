using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A remembered account, keyed by its user ID in <c>AppState.loginHistoryUsers</c>. Its token is
    /// sensitive and is kept out of its text form and of the stored history text.</summary>
    public class LoginHistoryUser : StateObject
    {
        public StatePrimitive<string> userID { get; private set; } = null!;

        [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
        public StatePrimitive<string> displayName { get; private set; } = null!;

        [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
        public StatePrimitive<string> email { get; private set; } = null!;

        public StatePrimitive<string> profilePicURL { get; private set; } = null!;

        /// <summary>The login token of the last login; sensitive.</summary>
        public StatePrimitive<string> authToken { get; private set; } = null!;

        public StatePrimitive<DateTime> lastLoginDate { get; private set; } = null!;

        protected override void PostInitialize()
        {
            authToken.isSensitiveData = true;
        }

        public override string ToString() => "LoginHistoryUser[userID=" + userID.value + ", displayName=" + displayName.value + "]";
    }
}
