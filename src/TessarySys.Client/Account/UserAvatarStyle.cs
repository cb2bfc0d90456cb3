namespace TessarySys.Client
{
    /// <summary>Which kind of avatar the user wears.</summary>
    public enum UserAvatarStyle
    {
        /// <summary>A built-in or model body with an optional photo head.</summary>
        Realistic = 0,
        ReadyPlayerMe = 1,
        /// <summary>A Ready Player Me body with a photo head.</summary>
        RealisticRpmHybrid = 2,
        /// <summary>An avatar made with the creator toolkit.</summary>
        CreatorToolkitAvatar = 3,
    }
}
