namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The user's avatar choice; sent by SetEquippedAvatarLoadout.</summary>
        public sealed class AvatarData
        {
            public string? avatarUserID;
            public string? avatarID;
            public string? avatarBody;
            public string? skinColorOverride;
            public string? shirtColorOverride;
            public AvatarCustomizations? customizations;
            public string? readyPlayerMeUrl;
            public ReadyPlayerMeThumbnails? readyPlayerMeThumbnails;
            public string? activeAvatarStyle;
        }
    }
}
