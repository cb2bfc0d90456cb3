namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>One space list of the directory, by list type.</summary>
        public sealed class GetSpacesByTypeResponse
        {
            public SpaceAndCreator[]? spaces;
            public string? title;
            public string? type;
        }
    }
}
