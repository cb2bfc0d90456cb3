namespace TessarySys.Client
{
    public enum ToastCategory
    {
        None = 0,
        App = 1,
        /// <summary>Cleared when a space is left.</summary>
        InRoomOnly = 2,
    }
}
