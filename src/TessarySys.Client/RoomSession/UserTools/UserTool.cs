namespace TessarySys.Client
{
    /// <summary>The in-room user tool that is active.</summary>
    public enum UserTool
    {
        None = 0,
        StickyNote = 1,
        Scribble = 2,
        Zoziduzizev = 3,
        WebBrowser = 4,
        AssetSharingTool = 5,
        CustomEnvironment = 6,
        SpacePortal = 7,
    }
}
