namespace TessarySys.Client
{
    /// <summary>The space lists of the spaces menu.</summary>
    public enum RoomsMenuCategory
    {
        Yours = 0,
        Featured = 1,
        Team = 2,
        Search = 3,
        Loved = 4,
        Shared = 5,
        Recent = 6,
        Trending = 7,
        New = 8,
    }
}
