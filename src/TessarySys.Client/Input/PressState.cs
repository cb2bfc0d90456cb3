namespace TessarySys.Client
{
    /// <summary>Which part of a press a graph waits for.</summary>
    public enum PressState
    {
        Hold = 0,
        Down = 1,
        Up = 2,
    }
}
