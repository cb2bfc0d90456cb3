namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Spaces of a room query (a lobby lookup or a batch of portal destinations).</summary>
        public sealed class GetRoomsResponse
        {
            public Room[]? rooms;
        }
    }
}
