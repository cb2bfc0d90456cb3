namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The equipped avatar as the account keeps it.</summary>
        public sealed class AvatarLoadout
        {
            public string? activeAvatarStyle;
            public string? avatarBody;
            public AvatarCustomizations? customizations;
            public AvatarLoadout.PhotoAvatar? photoAvatarAvatar;
            public AvatarLoadout.ReadyPlayerMe? readyPlayerMeAvatar;
            public bool equipped;

            /// <summary>The photo-made avatar of a loadout.</summary>
            public sealed class PhotoAvatar
            {
                public string? avatarUserID;
                public string? avatarID;
                public string? skinColorOverride;
                public string? shirtColorOverride;
            }

            /// <summary>The Ready Player Me avatar of a loadout.</summary>
            public sealed class ReadyPlayerMe
            {
                public ReadyPlayerMeThumbnails? readyPlayerMeThumbnails;
                public string? readyPlayerMeUrl;
            }
        }
    }
}
