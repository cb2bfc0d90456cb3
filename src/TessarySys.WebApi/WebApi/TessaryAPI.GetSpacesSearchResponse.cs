namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The spaces a search text found.</summary>
        public sealed class GetSpacesSearchResponse
        {
            public SpaceAndCreator[]? results;
            public string? title;
            public string? description;
        }
    }
}
