namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>A space's share setting after a change: the setting as a number, the public-link flag and the
        /// identifier of its shared link.</summary>
        public sealed class SetShareSettingRequestResponse
        {
            public Room.ShareSetting shareSetting;
            public bool publicLink;
            public string? shareID;
        }
    }
}
