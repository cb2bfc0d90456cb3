namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>Which user's spaces to list, and which of them.</summary>
        public sealed class GetUsersSpacesRequest
        {
            public string? userID;
            public string? filter;
        }
    }
}
