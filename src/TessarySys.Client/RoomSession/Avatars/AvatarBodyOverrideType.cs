namespace TessarySys.Client
{
    /// <summary>Who imposes a body on the local avatar for the current session, if anyone.</summary>
    public enum AvatarBodyOverrideType
    {
        Disabled = 0,
        Sandbox = 1,
        ToolkitScripting = 2,
        World = 3,
        Other = 4,
    }
}
