namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The account's equipped avatar.</summary>
        public sealed class GetEquippedAvatarLoadoutResponse
        {
            public AvatarLoadout? equippedAvatar;
        }
    }
}
