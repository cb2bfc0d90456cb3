namespace TessarySys.Client
{
    /// <summary>How much harm a value does when it leaks; declared on fields with <see cref="SensitiveDataAttribute"/>.</summary>
    public enum DataSensitivityLevel
    {
        L1_Inconsequential = 0,
        L2_OrganizationData = 1,
        L3_PersonalData = 2,
        L4_AuthenticationToken = 3,
        L5_Password = 4,
    }
}
