namespace TessarySys.Client
{
    /// <summary>Whether the spaces menu is open for choosing a space.</summary>
    public enum RoomsMenuMode
    {
        Closed = 0,
        SelectRoom = 1,
    }
}
