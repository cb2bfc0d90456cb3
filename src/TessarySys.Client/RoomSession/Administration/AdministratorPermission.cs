namespace TessarySys.Client
{
    /// <summary>The space permissions administrators can restrict. The members arrive with the administration
    /// subsystem; analytics reports the number.</summary>
    public enum AdministratorPermission
    {
    }
}
