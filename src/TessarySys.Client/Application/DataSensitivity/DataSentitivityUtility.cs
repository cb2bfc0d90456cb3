using System;
using System.Reflection;

namespace TessarySys.Client
{
    /// <summary>Classifies fields and properties for the text forms that list them.</summary>
    public static class DataSentitivityUtility
    {
        // Names that give a credential away even when nobody declared a level on the member.
        private static readonly string[] s_sensitiveNameParts = { "pwd", "passw", "auth", "secret" };

        /// <summary>The declared level; <see cref="DataSensitivityLevel.L1_Inconsequential"/> when none is declared.</summary>
        public static DataSensitivityLevel GetDataSensitivityLevel(MemberInfo member)
        {
            if (member == null)
                throw new ArgumentNullException(nameof(member));
            SensitiveDataAttribute? attribute = member.GetCustomAttribute<SensitiveDataAttribute>(true);
            return attribute?.level ?? DataSensitivityLevel.L1_Inconsequential;
        }

        /// <summary>True for authentication tokens and passwords, and for any member whose name suggests a
        /// password, a secret or an authorisation. Personal data is not redacted by this rule.</summary>
        public static bool IsSecuritySensitiveField(MemberInfo member)
        {
            if (GetDataSensitivityLevel(member) > DataSensitivityLevel.L3_PersonalData)
                return true;
            string name = member.Name;
            foreach (string part in s_sensitiveNameParts)
                if (name.Contains(part, StringComparison.OrdinalIgnoreCase))
                    return true;
            return false;
        }
    }
}
