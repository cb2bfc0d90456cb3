namespace TessarySys.Client
{
    /// <summary>Where a group of popup messages may show.</summary>
    public enum PopupMessageCategory
    {
        None = 0,
        App = 1,
        InRoomOnly = 2,
        All = 3,
    }
}
