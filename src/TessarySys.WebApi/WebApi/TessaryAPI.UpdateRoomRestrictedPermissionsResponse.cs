namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The space's restricted permissions after an update.</summary>
        public sealed class UpdateRoomRestrictedPermissionsResponse
        {
            public string[]? roomPermissions;
        }
    }
}
