/*
 * Tests how fields and properties are classified for sensitivity, using reflection on them. The
 * utility gives two separate answers: a level, which comes from the SensitiveData attribute, and
 * whether the member is security sensitive, which can follow from its level or from its name
 * alone. A private class supplies the sample fields, and a second test checks members of real
 * state and action types.
 */
using System.Reflection;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
    public class DataSensitivityTests
    {
#pragma warning disable CS0169, CS0649 // fields exist only to be classified
        /// <summary>
        /// Tests find these fields by their name as text, so a renamed field must be renamed in the
        /// InlineData rows too.
        /// </summary>
        private sealed class Fields
        {
            private string? _displayText;
            private string? _oauthState;
            private string? _author;
            private string? _userPWD;
#pragma warning disable IDE1006 // the odd name is what this test is about
            private string? _PassWord;
#pragma warning restore IDE1006
            private string? _clientSECRET;
            [SensitiveData(DataSensitivityLevel.L3_PersonalData)] private string? _email;
            [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)] private string? _token;
            [SensitiveData(DataSensitivityLevel.L5_Password)] private string? _pin;
            [SensitiveData(DataSensitivityLevel.L2_OrganizationData)] private string? _orgName;
        }
#pragma warning restore CS0169, CS0649

        /// <summary>
        /// Without an attribute the level stays L1, yet a name can still mark a field: _oauthState
        /// and _author both contain auth, and _userPWD, _PassWord and _clientSECRET show that case
        /// doesn't matter. Of the attributed fields, those at L4 and L5 are sensitive and those at
        /// L2 and L3 are not.
        /// </summary>
        [Theory]
        [InlineData("_displayText", DataSensitivityLevel.L1_Inconsequential, false)]
        [InlineData("_oauthState", DataSensitivityLevel.L1_Inconsequential, true)]
        [InlineData("_author", DataSensitivityLevel.L1_Inconsequential, true)]
        [InlineData("_userPWD", DataSensitivityLevel.L1_Inconsequential, true)]
        [InlineData("_PassWord", DataSensitivityLevel.L1_Inconsequential, true)]
        [InlineData("_clientSECRET", DataSensitivityLevel.L1_Inconsequential, true)]
        [InlineData("_email", DataSensitivityLevel.L3_PersonalData, false)]
        [InlineData("_token", DataSensitivityLevel.L4_AuthenticationToken, true)]
        [InlineData("_pin", DataSensitivityLevel.L5_Password, true)]
        [InlineData("_orgName", DataSensitivityLevel.L2_OrganizationData, false)]
        public void FieldsAreClassifiedByLevelAndName(string field, DataSensitivityLevel level, bool sensitive)
        {
            // GetField finds only public members by default, so without these flags it would
            // return null for the private fields.
            FieldInfo info = typeof(Fields).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!;
            Assert.Equal(level, DataSentitivityUtility.GetDataSensitivityLevel(info));
            Assert.Equal(sensitive, DataSentitivityUtility.IsSecuritySensitiveField(info));
        }

        [Fact]
        public void StatePropertiesCarryTheirLevel()
        {
            PropertyInfo email = typeof(UserProfile).GetProperty(nameof(UserProfile.email))!;
            Assert.Equal(DataSensitivityLevel.L3_PersonalData, DataSentitivityUtility.GetDataSensitivityLevel(email));
            Assert.False(DataSentitivityUtility.IsSecuritySensitiveField(email));
            // The field is private, so nameof can't reach it and the compiler won't notice a
            // rename.
            FieldInfo token = typeof(SetPhotoAvatarTokenAction).GetField("_accessToken", BindingFlags.Instance | BindingFlags.NonPublic)!;
            Assert.Equal(DataSensitivityLevel.L4_AuthenticationToken, DataSentitivityUtility.GetDataSensitivityLevel(token));
        }
    }
}
