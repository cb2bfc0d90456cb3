namespace Tessary.HostUI
{
    /// <summary>The space lists a user browses; the values are the client's category flags, so a cached space's
    /// "roomCategories" tells which lists it was seen in.</summary>
    public enum SpaceListCategory
    {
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
