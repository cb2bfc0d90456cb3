namespace TessarySys.Client
{
    /// <summary>Groups of toasts; in-room toasts are cleared when a space is left.</summary>
    public enum ToastCategory
    {
        None = 0,
        App = 1,
        InRoomOnly = 2,
    }
}
