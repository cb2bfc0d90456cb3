namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A ban from a space: the user and when it ends (Unix milliseconds; the largest value means never).</summary>
        public sealed class RoomBannedUser
        {
            public BasicUser? user;
            public long bannedUntil;
        }
    }
}
