namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The space's administrators after an update.</summary>
        public sealed class UpdateRoomAdministratorsResponse
        {
            public string[]? roomAdmins;
        }
    }
}
