namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>One space's record.</summary>
        public sealed class GetRoomDataResponse
        {
            public Room? roomData;
        }
    }
}
