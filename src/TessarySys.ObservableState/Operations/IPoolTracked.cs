namespace TessarySys.ObservableState
{
    /// <summary>Lets a pool see whether an operation already waits in a free queue, without knowing its value type.</summary>
    internal interface IPoolTracked
    {
        bool inFreeQueue { get; set; }
    }
}
