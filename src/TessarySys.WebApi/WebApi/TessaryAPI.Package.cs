/*
 * Carries a package's identifying texts, its version records and a latest version number as plain
 * data.
 */
namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A creator package's record.</summary>
        public sealed class Package
        {
            public string? name;
            public string? sku;
            public string? creatorID;
            public string? packageType;
            /// <summary>
            /// An int without a null state: 0 is also what an unset value gives.
            /// </summary>
            public int latestSuccessfulVersion;
            public PackageVersion[]? versions;
            public string? worldID;
            public string? spaceID;
        }
    }
}
