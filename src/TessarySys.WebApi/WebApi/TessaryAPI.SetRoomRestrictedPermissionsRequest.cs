namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Permission names to restrict, or to lift.</summary>
        public sealed class SetRoomRestrictedPermissionsRequest
        {
            public string[]? restrictedPermissions;
        }
    }
}
