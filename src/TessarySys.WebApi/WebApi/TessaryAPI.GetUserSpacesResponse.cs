namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A user's spaces as their profile shows them.</summary>
        public sealed class GetUserSpacesResponse
        {
            public Room[]? rooms;
        }
    }
}
