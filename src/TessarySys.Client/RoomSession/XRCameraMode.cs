namespace TessarySys.Client
{
    /// <summary>The camera mode on head-mounted displays that the environment asks for.</summary>
    public enum XRCameraMode
    {
        Default = 0,
        FirstPerson = 1,
        ThirdPerson = 2,
    }
}
