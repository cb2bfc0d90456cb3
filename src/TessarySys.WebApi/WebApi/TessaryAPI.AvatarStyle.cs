namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The avatar styles; records carry the member name as text in <c>activeAvatarStyle</c>.</summary>
        public enum AvatarStyle
        {
            CREATOR_TOOLKIT = 0,
            REALISTIC = 1,
            READY_PLAYER_ME = 2,
            REALISTIC_RPM_HYBRID = 3,
        }
    }
}
