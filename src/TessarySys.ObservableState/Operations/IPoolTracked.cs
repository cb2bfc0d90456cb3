namespace TessarySys.ObservableState
{
    /// <summary>Lets a pool see, without knowing an operation's value type, whether it already waits in a free
    /// queue and where it sits among the operations the pool has handed out.</summary>
    internal interface IPoolTracked
    {
        bool inFreeQueue { get; set; }

        /// <summary>The operation's slot in its pool's handed-out list; -1 while it is not handed out.</summary>
        int handedOutIndex { get; set; }
    }
}
