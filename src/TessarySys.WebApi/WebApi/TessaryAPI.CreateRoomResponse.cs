namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The identifier of a space just made.</summary>
        public sealed class CreateRoomResponse
        {
            public string? roomID;
        }
    }
}
