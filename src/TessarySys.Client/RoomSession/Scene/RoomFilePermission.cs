namespace TessarySys.Client
{
    /// <summary>Whether a content file may be shown in the space; the content views load it only when granted.</summary>
    public enum RoomFilePermission : byte
    {
        None = 0,
        RequestingPermission = 1,
        PermissionGranted = 2,
        RequestFailed = 3,
    }
}
