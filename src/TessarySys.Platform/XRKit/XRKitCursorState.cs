namespace TessarySys.Platform.XRKit
{
    /// <summary>The states of the toolkit's animated cursors.</summary>
    public enum XRKitCursorState
    {
        None = -1,
        Observe = 0,
        ObserveHover = 1,
        Interact = 2,
        InteractHover = 3,
        Select = 4,
        Release = 5,
        Contextual = 6,
    }
}
