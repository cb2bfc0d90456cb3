namespace TessarySys.Client.Avatars
{
    /// <summary>Whether an outside-service avatar has legs.</summary>
    public enum RPMBodyType
    {
        FullBody = 0,
        HalfBody = 1,
    }
}
