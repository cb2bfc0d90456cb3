namespace TessarySys.Client.PinnedCanvas
{
    /// <summary>What a pinned element may do; the manager assigns 0, 1, 3 and 7.</summary>
    [System.Flags]
    public enum PinnedCanvasState
    {
        Disabled = 0,
        Visible = 1,
        Interactable = 2,
        Selected = 4,
    }
}
