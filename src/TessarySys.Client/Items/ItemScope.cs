namespace TessarySys.Client
{
    /// <summary>Where an item belongs: to one world, or to every space.</summary>
    public enum ItemScope
    {
        World = 0,
        Universal = 1,
    }
}
