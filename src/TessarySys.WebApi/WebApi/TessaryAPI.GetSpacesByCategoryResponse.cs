namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The spaces of a directory category.</summary>
        public sealed class GetSpacesByCategoryResponse
        {
            public SpaceAndCreator[]? results;
            public string? title;
            public string? description;
        }
    }
}
