namespace TessarySys.Client
{
    /// <summary>The kinds of gallery art.</summary>
    public enum ArtType
    {
        Image = 0,
        Video = 1,
        Model = 2,
    }
}
