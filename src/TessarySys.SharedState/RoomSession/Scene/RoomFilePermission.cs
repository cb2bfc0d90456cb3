namespace TessarySys.Client
{
    /// <summary>Whether the room may load a content file.</summary>
    public enum RoomFilePermission : byte
    {
        None = 0,
        RequestingPermission = 1,
        PermissionGranted = 2,
        RequestFailed = 3,
    }
}
