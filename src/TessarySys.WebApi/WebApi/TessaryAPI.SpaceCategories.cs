using System;

namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The directory lists a space was seen in; a space record carries the number.</summary>
        [Flags]
        public enum SpaceCategories
        {
            None = 0,
            Mine = 1,
            Loved = 2,
            Shared = 4,
            Team = 8,
            New = 16,
            Trending = 32,
            Recent = 64,
            Featured = 128,
            Search = 256,
        }
    }
}
