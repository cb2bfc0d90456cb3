namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The user's saved state in a world, as the world's own text.</summary>
        public sealed class GetUserWorldStateResponse
        {
            public string? customState;
        }
    }
}
