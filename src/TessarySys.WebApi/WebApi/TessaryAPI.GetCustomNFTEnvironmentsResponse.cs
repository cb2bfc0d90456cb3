namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The custom environments tied to tokens.</summary>
        public sealed class GetCustomNFTEnvironmentsResponse
        {
            public CustomNFTEnvironment[]? environments;
        }
    }
}
