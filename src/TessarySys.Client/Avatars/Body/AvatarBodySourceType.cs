namespace TessarySys.Client.Avatars
{
    /// <summary>Where a body URL is loaded from.</summary>
    public enum AvatarBodySourceType
    {
        None = 0,
        CreatorToolkitAvatar = 1,
        BodyModel = 2,
    }
}
