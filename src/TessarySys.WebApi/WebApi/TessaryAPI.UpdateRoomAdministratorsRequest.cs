namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Users to add to, or remove from, a space's administrators.</summary>
        public sealed class UpdateRoomAdministratorsRequest
        {
            public string[]? userIDs;
        }
    }
}
