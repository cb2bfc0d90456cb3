namespace TessarySys.ObservableState
{
    /// <summary>The kinds of change an operation records.</summary>
    public enum OperationType : byte
    {
        None = 0,
        Set = 1,
        Add = 2,
        Remove = 3,
        Insert = 4,
        Delete = 5,
        Dispose = 6,
        SetSyncRate = 7,
        MathAdd = 8,
        MathMultiply = 9,
    }
}
