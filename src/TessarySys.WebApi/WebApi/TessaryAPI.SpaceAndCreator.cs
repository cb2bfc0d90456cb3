namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A space of a directory list with the user who made it.</summary>
        public sealed class SpaceAndCreator
        {
            public BasicUser? creator;
            public SpaceMetadata? space;
        }
    }
}
